using System.Text.Json.Nodes;

namespace Borvoldi.Client.Cards;

// The wire encodings of a card and the two-character names the views carry.
// Game numbering (Muushig, Buur, Thirteen): suit 1 ♠, 2 ♥, 3 ♦, 4 ♣; face 2..14 (ace high).
// Packed Poker code: face × 256 + suit with suit 1 ♣, 2 ♦, 3 ♥, 4 ♠ and face 1 ("2") .. 13 ("A").
public partial class CardPrefab
{
    /// <summary>Poker hand ranks, as the server numbers them.</summary>
    public enum Rank
    {
        HC_HIGH_CARD = 0,
        HC_PAIR = 1,
        HC_TWO_PAIR = 2,
        HC_THREE_KIND = 3,
        HC_STRAIGHT = 4,
        HC_FLUSH = 5,
        HC_FULL_HOUSE = 6,
        HC_FOUR_KIND = 7,
        HC_STRAIGHT_FLUSH = 8,
        HC_BLUFF = 9,
    }

    /// <summary>Suit symbols in game numbering (index = suit − 1).</summary>
    public static readonly IReadOnlyList<string> GameSuitSymbols = ["♠", "♥", "♦", "♣"];

    /// <summary>Picture letters in game numbering (index = suit − 1).</summary>
    public static readonly IReadOnlyList<char> SuitLetters = ['s', 'h', 'd', 'c'];

    private static readonly string[] PokerSuitSymbols = ["♣", "♦", "♥", "♠"];
    private static readonly string[] PokerFaceLetters = ["2", "3", "4", "5", "6", "7", "8", "9", "T", "J", "Q", "K", "A"];

    private static readonly string[] HandRankNames =
    [
        "HIGH CARD", "PAIR", "TWO PAIR", "THREE KIND", "STRAIGHT", "FLUSH", "FULL HOUSE", "FOUR KIND card",
        "STRAIGHT FLUSH", "",
    ];

    /// <summary>Face letter for a game-numbering face 2..14 ("T" for ten, never "10").</summary>
    public static string FaceLetter(int face) => face switch
    {
        >= 2 and <= 9 => ((char)('0' + face)).ToString(),
        10 => "T",
        11 => "J",
        12 => "Q",
        13 => "K",
        14 => "A",
        _ => throw new ArgumentOutOfRangeException(nameof(face), face, "face must be 2..14"),
    };

    /// <summary>Card name in game numbering: the face letter then the suit symbol ("T♣" for 4, 10).
    /// Suit must be 1..4 and face 2..14.</summary>
    public static string CardNumbersToName(int suit, int face)
    {
        if (suit < 1 || suit > 4) throw new ArgumentOutOfRangeException(nameof(suit), suit, "suit must be 1..4");
        return FaceLetter(face) + GameSuitSymbols[suit - 1];
    }

    /// <summary>Name for numbers that came from outside: empty when either is out of range, so a bad
    /// server value shows no picture instead of ending the handler.</summary>
    public static string SafeCardName(int suit, int face) =>
        IsGameCard(suit, face) ? CardNumbersToName(suit, face) : "";

    /// <summary>True when suit 1..4 and face 2..14.</summary>
    public static bool IsGameCard(int suit, int face) => suit is >= 1 and <= 4 && face is >= 2 and <= 14;

    /// <summary>Parses one of the 52 names into game numbering; false for any other text.</summary>
    public static bool TryParseName(string? name, out int suit, out int face)
    {
        suit = 0;
        face = 0;
        if (name is null || name.Length != 2) return false;
        face = name[0] switch
        {
            >= '2' and <= '9' => name[0] - '0',
            'T' => 10,
            'J' => 11,
            'Q' => 12,
            'K' => 13,
            'A' => 14,
            _ => 0,
        };
        suit = name[1] switch
        {
            '♠' => 1,
            '♥' => 2,
            '♦' => 3,
            '♣' => 4,
            _ => 0,
        };
        if (face != 0 && suit != 0) return true;
        suit = face = 0;
        return false;
    }

    /// <summary>A new {"type": suit, "number": face} object for one of the 52 names; null otherwise.</summary>
    public static JsonObject? CardNameToCardObject(string? cardNer)
    {
        if (!TryParseName(cardNer, out int suit, out int face)) return null;
        return new JsonObject { ["type"] = suit, ["number"] = face };
    }

    /// <summary>Picture name of a card name: suit letter then the face character in lower case ("sa", "ht",
    /// "c9"); empty for a text that is not one of the 52 names.</summary>
    public static string PictureName(string? cardNer)
    {
        if (!TryParseName(cardNer, out int suit, out _)) return "";
        return string.Concat(SuitLetters[suit - 1], char.ToLowerInvariant(cardNer![0]));
    }

    /// <summary>Name of a packed Poker code: empty for 0; otherwise face 1..13 and suit 1..4 are required.</summary>
    public static string decodeCodeToName(int code)
    {
        if (code == 0) return "";
        int face = faceFromCode(code), suit = suitFromCode(code);
        if (face < 1 || face > 13) throw new ArgumentOutOfRangeException(nameof(code), code, "face must be 1..13");
        if (suit < 1 || suit > 4) throw new ArgumentOutOfRangeException(nameof(code), code, "suit must be 1..4");
        return PokerFaceLetters[face - 1] + PokerSuitSymbols[suit - 1];
    }

    /// <summary>The suit of a packed code: the low 8 bits.</summary>
    public static int suitFromCode(int code) => code & 255;

    /// <summary>The face of a packed code: the code shifted right by 8, sign kept.</summary>
    public static int faceFromCode(int code) => code >> 8;

    /// <summary>The text of a hand rank; "" for a bluff, "ERROR" for any value outside the enumeration.</summary>
    public static string HandRankToName(int rank) =>
        rank >= 0 && rank < HandRankNames.Length ? HandRankNames[rank] : "ERROR";

    /// <summary>Thirteen strength in game numbering: 150 for a two, else face × 10, plus 4 ♠, 3 ♥, 2 ♣, 1 ♦.</summary>
    public static int ThirteenStrength(int suit, int face)
    {
        int baseValue = face == 2 ? 150 : face * 10;
        int suitValue = suit switch { 1 => 4, 2 => 3, 3 => 1, 4 => 2, _ => 0 };
        return baseValue + suitValue;
    }
}
