using Borvoldi.Server.Games.Buur;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Tests.Buur;

public class BotTests
{
    [Theory]
    // trump is ♦ in every case; the table is "seat:cards ate|…", the lead first
    [InlineData("", "6♦ K♦ A♦", "6♦ K♦ A♦")]             // three trumps: the бура
    [InlineData("", "A♠ 6♦ K♥", "K♥")]                   // the lowest-point single
    [InlineData("", "6♦ 7♦ A♠", "A♠")]                   // plain before trump
    [InlineData("", "T♦ 6♦", "6♦")]
    [InlineData("", "Q♠ 9♥ J♣", "9♥")]
    [InlineData("2:K♠ ate", "A♠ 6♦ 7♥", "A♠")]           // a plain beat is always worth it
    [InlineData("2:9♠ ate", "A♠ T♠ 6♦", "T♠")]           // the cheapest beating set
    [InlineData("2:K♠ ate", "6♦ 7♥ 8♥", "7♥")]           // 4 points are not worth a trump
    [InlineData("2:T♠ ate", "6♦ 7♥ A♥", "6♦")]           // 10 points are
    [InlineData("2:J♠ ate|3:T♠ ate", "6♦ 7♥ Q♥", "6♦")]  // beats the best play, counting the whole table
    [InlineData("2:A♠ K♠ ate", "6♦ 7♦ Q♥", "6♦ 7♦")]
    [InlineData("2:A♠ K♠ ate", "6♦ A♥ Q♥", "6♦ Q♥")]      // nothing beats: the lowest-point cards
    [InlineData("2:6♠ 7♠ ate", "9♠ 8♠ 6♦", "9♠ 8♠")]
    [InlineData("2:6♠ 7♠ ate", "6♦", "6♦")]               // a short hand answers with all it holds
    public void The_computer_plays_as_the_house_rules_say(string table, string hand, string expected)
    {
        var session = table.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var parts = p.Split(':');
            var words = parts[1].Split(' ');
            return new BuurPlay(int.Parse(parts[0]), Card.ParseMany(string.Join(" ", words.Where(w => w != "ate"))), words.Contains("ate"));
        }).ToList();
        var cards = Card.ParseMany(hand);
        int required = session.Count == 0 ? 0 : Math.Min(session[0].Cards.Count, cards.Count);
        var view = new BuurSeatView(1, cards, Card.Parse("8♦"), session, required);

        var move = BuurBot.Choose(view);

        Assert.Equal(1, move.Seat);
        Assert.Equal(expected, BuurScene.Names(move.Cards));
        Assert.Null(BuurPlayRules.Check(cards, required, move.Cards));
    }
}
