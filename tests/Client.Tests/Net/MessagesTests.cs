/*
 * Guards the numeric protocol catalogue and the list of named requests against accidental edits.
 * Reflection reads the constants of Messages, and the tests check their counts per name prefix, a
 * sample of exact values, the gaps in the numbering and the distinctness of the server codes.
 * Adding or removing a constant therefore means changing the expected counts here as well.
 */
using System.Reflection;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Tests.Net;

public class MessagesTests
{
    /// <summary>
    /// IsLiteral selects const fields only; a static readonly int would be left out here and show
    /// up as a difference in the total count below.
    /// </summary>
    static FieldInfo[] Constants() =>
        typeof(Messages).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int)).ToArray();

    [Fact]
    public void Catalogue_holds_exactly_the_protocol_codes_and_record_kinds()
    {
        var all = Constants();
        // The total is made up of 9 MR_, 7 TR_ and 51 CLIENT_ constants plus the 135 server codes
        // counted further down.
        Assert.Equal(202, all.Length);
        Assert.Equal(all.Length, typeof(Messages).GetFields().Length); // nothing else hides in the class
        Assert.Equal(9, all.Count(f => f.Name.StartsWith("MR_")));
        Assert.Equal(7, all.Count(f => f.Name.StartsWith("TR_")));
        Assert.Equal(51, all.Count(f => f.Name.StartsWith("CLIENT_")));
    }

    /// <summary>
    /// A number means nothing without its prefix: 202 is ROOM_GAME_STATUS from the server but
    /// CLIENT_ROOM_CREATE_GAME_REQUEST from the client. The cases therefore look constants up by
    /// name, and a renamed constant fails at the null check.
    /// </summary>
    [Theory]
    [InlineData("WELCOME_MESSAGE", 0)]
    [InlineData("LOGIN_REPLY", 1)]
    [InlineData("PRO_CHANGE", 7)]
    [InlineData("LOBBY_INFO", 107)]
    [InlineData("ROOM_GAME_STATUS", 202)]
    [InlineData("ROOM_INFO", 211)]
    [InlineData("ROOM_QUEUE_UPDATE", 220)]
    [InlineData("GAME_PLAYBACK", 314)]
    [InlineData("MUUSHIG_ASK_IF_PLAY", 408)]
    [InlineData("MUUSHIG_COMMAND_TO_MOVE", 410)]
    [InlineData("MUUSHIG_ERROR_MESSAGE", 427)]
    [InlineData("BUUR_SESSION_END", 511)]
    [InlineData("POKER_NOTIFY_GAME_DETAIL", 600)]
    [InlineData("POKER_NOTIFY_POT_WINNERS", 631)]
    [InlineData("THIRTEEN_COUNT_DOWN_STARTED", 714)]
    [InlineData("CLIENT_WELCOME_MESSAGE_REQUEST", 0)]
    [InlineData("CLIENT_AUTO_LOGIN", 2)]
    [InlineData("CLIENT_LEAVE_GAME_REQ", 11)]
    [InlineData("CLIENT_ROOM_CREATE_GAME_REQUEST", 202)]
    [InlineData("CLIENT_ROOM_CANCEL_TOURNAMENT_REQUEST", 210)]
    [InlineData("CLIENT_GAME_VIEW_PLAYBACK", 306)]
    [InlineData("CLIENT_MUUSHIG_CHANGE_DEALER", 408)]
    [InlineData("CLIENT_POKER_CMD_JOIN", 601)]
    [InlineData("CLIENT_POKER_CMD_LEAVE", 603)]
    [InlineData("CLIENT_THIRTEEN_REQUEST_TO_PASS", 703)]
    [InlineData("MR_GAME_START", 1)]
    [InlineData("MR_GAME_END", 9)]
    [InlineData("TR_PASS", 4)]
    [InlineData("TR_GAME_END", 7)]
    public void Constant_has_its_protocol_value(string name, int value)
    {
        var field = typeof(Messages).GetField(name);
        Assert.NotNull(field);
        Assert.Equal(value, (int)field.GetRawConstantValue()!);
    }

    [Fact]
    public void Numbering_gaps_stay_gaps_and_server_codes_are_distinct()
    {
        // Whatever has none of the three prefixes counts as a server code. Collecting the values
        // in a set makes a repeated number shrink the count below 135.
        var values = Constants().Where(f => !f.Name.StartsWith("CLIENT_") && !f.Name.StartsWith("MR_") && !f.Name.StartsWith("TR_"))
            .Select(f => (int)f.GetRawConstantValue()!).ToHashSet();
        var client = Constants().Where(f => f.Name.StartsWith("CLIENT_")).Select(f => (int)f.GetRawConstantValue()!).ToHashSet();
        Assert.DoesNotContain(409, values);
        Assert.DoesNotContain(602, client);
        Assert.Equal(135, values.Count); // server codes are all distinct
    }

    [Fact]
    public void Named_requests_are_the_seven_words_with_the_servers_spelling()
    {
        // Compares order as well as spelling. "retrive_messages" has to stay as it is, because the
        // word itself is sent as the id.
        Assert.Equal(
            ["relation_action", "search_user", "send_dm", "retrive_messages", "invite_friend", "join_invited_table", "purchase_pro_account"],
            NamedRequests.All);
    }
}
