/*
 * Reads constants out of client and server types by reflection and compares them, so a constant
 * added to a recognised class is checked without being listed here. ServerCatalogues picks the
 * server's code classes by name and pairs each with a rule that turns a constant's name into
 * client names to try; Constants supplies the values. Codes are matched by name and number, words
 * by value alone, and cards by passing them through the converters of both sides. Codes and words
 * are checked from server to client only, so a constant found just on the client is not reported;
 * poker ranks must match in both directions.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.EndToEnd.Tests.Protocol;

/// <summary>
/// The client and the server each write the message codes and the card encodings down; these tests read
/// both catalogues and fail where they disagree.
/// </summary>
public partial class ProtocolAgreementTests
{
    private static readonly Assembly ServerAssembly = typeof(IGameEngine).Assembly;

    /// <summary>Server constants whose words differ from the client's name for the same message.</summary>
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal)
    {
        ["ClientCode.Login"] = nameof(Messages.CLIENT_LOGIN_REQUEST),
        ["ClientCode.SignUp"] = nameof(Messages.CLIENT_SIGN_UP_REQUEST),
        ["ClientCode.UserInfo"] = nameof(Messages.CLIENT_USER_INFO_REQ),
        ["ClientCode.LeaveGame"] = nameof(Messages.CLIENT_LEAVE_GAME_REQ),
        ["ClientCode.RoomJoin"] = nameof(Messages.CLIENT_LOBBY_ROOM_JOIN_REQUEST),
        ["ClientCode.ClaimBonus"] = nameof(Messages.CLIENT_LOBBY_CLAIM_BONUS),
        ["ClientCode.CreateTable"] = nameof(Messages.CLIENT_ROOM_CREATE_GAME_REQUEST),
        ["ClientCode.JoinTable"] = nameof(Messages.CLIENT_ROOM_GAME_JOIN_REQUEST),
        ["ClientCode.LeaveRoom"] = nameof(Messages.CLIENT_ROOM_LEAVE_REQUEST),
        ["ClientCode.RankInfo"] = nameof(Messages.CLIENT_ROOM_RANK_INFO_REQUEST),
        ["ClientCode.RankWindowClose"] = nameof(Messages.CLIENT_ROOM_RANK_WINDOW_CLOSE),
        ["ClientCode.JoinTournament"] = nameof(Messages.CLIENT_ROOM_JOIN_TOURNAMENT_REQUEST),
        ["ClientCode.CancelTournament"] = nameof(Messages.CLIENT_ROOM_CANCEL_TOURNAMENT_REQUEST),
        ["ClientCode.TableChat"] = nameof(Messages.CLIENT_GAME_CHAT),
        ["ClientCode.TableLeave"] = nameof(Messages.CLIENT_GAME_LEAVE_REQUEST),
        ["ClientCode.TableKick"] = nameof(Messages.CLIENT_GAME_KICK_USER_REQUEST),
        ["ClientCode.GameHistory"] = nameof(Messages.CLIENT_GAME_HISTORY_REQUEST),
        ["ClientCode.ViewPlayback"] = nameof(Messages.CLIENT_GAME_VIEW_PLAYBACK),
        ["PokerCodes.SmallBlind"] = nameof(Messages.POKER_NOTIFY_SB),
        ["PokerCodes.BigBlind"] = nameof(Messages.POKER_NOTIFY_BB),
    };

    /// <summary>Constants of the code classes that are not message codes.</summary>
    private static readonly HashSet<string> NotCodes = ["PokerCodes.TurnMilliseconds"];

    /// <summary>
    /// Mismatches are gathered over all catalogues and asserted once at the end, so a single run
    /// lists every disagreement instead of stopping at the first.
    /// </summary>
    [Fact]
    public void Every_server_message_code_has_the_clients_number_under_the_clients_name()
    {
        var client = Constants<int>(typeof(Messages));
        var problems = new List<string>();
        foreach (var catalogue in ServerCatalogues())
        {
            foreach (var (name, value) in Constants<int>(catalogue.Type))
            {
                // The class name is part of the key because the same constant name can occur in
                // several code classes. Entries in Aliases and NotCodes must be written in this
                // form.
                string key = $"{catalogue.Type.Name}.{name}";
                if (NotCodes.Contains(key)) continue;
                // An alias replaces the derived names, it does not add to them: ClientCode.Login
                // is looked up only as CLIENT_LOGIN_REQUEST, and CLIENT_LOGIN is not tried.
                var candidates = Aliases.TryGetValue(key, out var alias) ? [alias] : catalogue.ClientNames(name).ToList();
                // Order matters: the first candidate the client has is the one compared, and a
                // different number there is a problem even if a later candidate would agree.
                var found = candidates.FirstOrDefault(client.ContainsKey);
                if (found is null) problems.Add($"{key} = {value}: the client has none of {string.Join(", ", candidates)}");
                else if (client[found] != value) problems.Add($"{key} = {value}, but the client's {found} = {client[found]}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Compares the words themselves, so a constant may be named differently on each side. The
    /// server catalogue is given by its full type name.
    /// </summary>
    [Theory]
    [InlineData("Borvoldi.Server.Protocol.NoticeName", typeof(NamedMessages))]
    [InlineData("Borvoldi.Server.Protocol.RequestName", typeof(NamedRequests))]
    public void Every_server_message_word_is_one_the_client_knows(string serverCatalogue, Type clientCatalogue)
    {
        var client = Constants<string>(clientCatalogue).Values.ToHashSet();
        // With throwOnError a renamed or moved server type fails the test here.
        var server = Constants<string>(ServerAssembly.GetType(serverCatalogue, throwOnError: true)!);
        Assert.Empty(server.Where(p => !client.Contains(p.Value)).Select(p => $"{p.Key} = \"{p.Value}\""));
    }

    /// <summary>
    /// The server's own text for a card is the reference; each client converter must arrive at it,
    /// or at the same number, from its own input.
    /// </summary>
    [Fact]
    public void Every_card_reads_on_the_client_as_the_server_wrote_it()
    {
        foreach (var card in CardPack.Full.Ordered())
        {
            string name = card.ToString();
            Assert.Equal(name, CardPrefab.CardNumbersToName(card.Suit, card.Face));
            Assert.Equal(name, CardPrefab.decodeCodeToName(CardJson.PokerCode(card)));
            // Compared as JSON text because JsonNode has no value equality through Equals;
            // property order therefore counts too.
            Assert.Equal(CardJson.TypeNumber(card).ToJsonString(), CardPrefab.CardNameToCardObject(name)!.ToJsonString());
            Assert.True(CardPrefab.TryParseName(name, out int suit, out int face));
            // Completes the round trip: the suit and face the client parsed from the name go back
            // through the server's reader. In the $$ string only double braces interpolate, so the
            // single ones stay as JSON.
            Assert.Equal(card, CardJson.ReadSuitFace(JsonNode.Parse($$"""{"suit":{{suit}},"face":{{face}}}""")!.AsObject()));
            Assert.Equal(Borvoldi.Server.Games.Thirteen.ThirteenStrength.Of(card), CardPrefab.ThirteenStrength(card.Suit, card.Face));
        }
        // Code 0 is no card on either side: the client answers with an empty name, the server with
        // null.
        Assert.Equal("", CardPrefab.decodeCodeToName(0));
        Assert.Null(CardJson.FromPokerCode(0));
    }

    [Fact]
    public void Poker_hand_ranks_have_the_same_numbers_on_both_sides()
    {
        // Server names are brought to the client's form, so a member called FullHouse would become
        // HC_FULL_HOUSE. Both lists are then sorted by name and compared whole, which makes a rank
        // missing on either side fail as well.
        var server = Enum.GetValues<Borvoldi.Server.Games.Poker.PokerHandRank>().ToDictionary(r => "HC_" + Snake(r.ToString()), r => (int)r);
        var client = Enum.GetValues<CardPrefab.Rank>().ToDictionary(r => r.ToString(), r => (int)r);
        Assert.Equal(client.OrderBy(p => p.Key), server.OrderBy(p => p.Key));
    }

    /// <summary>
    /// The server's code classes and the client names a constant of each may stand for: ServerCode and
    /// ClientCode for the common messages; GameServerCodes, GameClientCodes and GameRecordKinds for each
    /// game's own (a game's class may restate a common code); PokerCodes with its notices and its Cmd requests.
    /// </summary>
    private static IEnumerable<(Type Type, Func<string, IEnumerable<string>> ClientNames)> ServerCatalogues()
    {
        // A C# static class is both abstract and sealed in metadata, which is how these are found.
        foreach (var type in ServerAssembly.GetTypes().Where(t => t is { IsAbstract: true, IsSealed: true }))
        {
            // For PokerCodes the Cmd prefix is cut off before conversion, so CmdX is sought as
            // CLIENT_POKER_CMD_X and any other X as POKER_NOTIFY_X.
            if (type.Name == "ServerCode") yield return (type, n => [Snake(n)]);
            else if (type.Name == "ClientCode") yield return (type, n => ["CLIENT_" + Snake(n)]);
            else if (type.Name == "PokerCodes")
                yield return (type, n => [n.StartsWith("Cmd", StringComparison.Ordinal) ? "CLIENT_POKER_CMD_" + Snake(n[3..]) : "POKER_NOTIFY_" + Snake(n)]);
            else if (GameCatalogue().Match(type.Name) is { Success: true } m)
            {
                string game = m.Groups[1].Value.ToUpperInvariant();
                // The game's own name comes before the common one, so a constant X in
                // MuushigServerCodes tries MUUSHIG_X, then X. Record kinds use only the game's
                // first letter: Muushig gives MR_X.
                yield return m.Groups[2].Value switch
                {
                    "Server" => (type, n => [game + "_" + Snake(n), Snake(n)]),
                    "Client" => (type, n => ["CLIENT_" + game + "_" + Snake(n), "CLIENT_" + Snake(n)]),
                    _ => (type, n => [game[0] + "R_" + Snake(n)]),
                };
            }
        }
    }

    /// <summary>
    /// IsLiteral keeps const fields and leaves out static readonly ones. The field type must be
    /// exactly T, so Constants&lt;int&gt; passes over string constants in the same class.
    /// </summary>
    private static Dictionary<string, T> Constants<T>(Type type) => type
        .GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(T))
        .ToDictionary(f => f.Name, f => (T)f.GetRawConstantValue()!);

    /// <summary>"RoomRankInfoResponse" → "ROOM_RANK_INFO_RESPONSE".</summary>
    private static string Snake(string pascal) => WordStart().Replace(pascal, "_$1").ToUpperInvariant();

    /// <summary>
    /// Matches a capital only after a lowercase letter or a digit, so a run of capitals stays one
    /// word: UserID gives USER_ID, but XMLData gives XMLDATA.
    /// </summary>
    [GeneratedRegex("(?<=[a-z0-9])([A-Z])")]
    private static partial Regex WordStart();

    /// <summary>
    /// Group 1 is the game and group 2 the side, which ServerCatalogues switches on. A class for a
    /// game not listed here is skipped without a failure, so a new game has to be added.
    /// </summary>
    [GeneratedRegex("^(Muushig|Buur|Thirteen|Poker)(Server|Client|Record)(Codes|Kinds)$")]
    private static partial Regex GameCatalogue();
}
