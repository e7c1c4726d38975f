using System.Text.Json.Serialization;

namespace Borvoldi.Server.Games.Common;

/// <summary>
/// One playing card in the games' numbering: suit 1 ♠, 2 ♥, 3 ♦, 4 ♣; face 2 to 14, where 10 T, 11 J,
/// 12 Q, 13 K and 14 the ace. Which faces a game's pack holds is the pack's business (<see cref="CardPack"/>);
/// how a game ranks them is the game's.
/// </summary>
public readonly record struct Card(int Suit, int Face)
{
    public const int Spades = 1;
    public const int Hearts = 2;
    public const int Diamonds = 3;
    public const int Clubs = 4;

    public const int Two = 2;
    public const int Ten = 10;
    public const int Jack = 11;
    public const int Queen = 12;
    public const int King = 13;
    public const int Ace = 14;

    /// <summary>True for one of the 52 cards.</summary>
    [JsonIgnore]
    public bool IsValid => Suit is >= Spades and <= Clubs && Face is >= Two and <= Ace;

    /// <summary>Two-character name such as "A♠", "T♣" or "2♥", as players see it.</summary>
    public override string ToString()
    {
        if (!IsValid) return $"?{Suit}/{Face}";
        return FaceLetters[Face - Two] + SuitSymbols[Suit - 1];
    }

    /// <summary>Parses a two-character name ("A♠", "T♣", "2♦"; the suit may also be s, h, d or c).</summary>
    public static Card Parse(string name)
    {
        if (!TryParse(name, out var card)) throw new FormatException($"Bad card name '{name}'");
        return card;
    }

    public static bool TryParse(string? name, out Card card)
    {
        card = default;
        if (name is null || name.Length != 2) return false;
        int face = FaceLetters.IndexOf(name[0].ToString(), StringComparer.Ordinal) + Two;
        int suit = name[1] switch { '♠' or 's' => Spades, '♥' or 'h' => Hearts, '♦' or 'd' => Diamonds, '♣' or 'c' => Clubs, _ => 0 };
        if (face < Two || suit == 0) return false;
        card = new Card(suit, face);
        return true;
    }

    /// <summary>Parses names separated by spaces ("A♠ T♣ 6♦"); for tests and fixed deals.</summary>
    public static List<Card> ParseMany(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToList();

    private static readonly string[] FaceLetters = ["2", "3", "4", "5", "6", "7", "8", "9", "T", "J", "Q", "K", "A"];
    private static readonly string[] SuitSymbols = ["♠", "♥", "♦", "♣"];
}
