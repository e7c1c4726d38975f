namespace Borvoldi.Server.Games.Poker;

/// <summary>The hand categories as the wire numbers them ("rank" of the win notices); 9 for a pot nobody showed for.</summary>
public enum PokerHandRank
{
    HighCard = 0,
    Pair = 1,
    TwoPair = 2,
    ThreeKind = 3,
    Straight = 4,
    Flush = 5,
    FullHouse = 6,
    FourKind = 7,
    StraightFlush = 8,
    Bluff = 9,
}
