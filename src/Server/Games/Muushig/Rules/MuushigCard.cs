using System.Text.Json.Serialization;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// One card of the 36-card Muushig pack in the games' numbering: suit 1 ♠, 2 ♥, 3 ♦, 4 ♣;
/// face 6 to 14, where 11 J, 12 Q, 13 K and 14 the ace. A higher face is a higher rank.
/// </summary>
public readonly record struct MuushigCard(int Suit, int Face)
{
    public const int LowestFace = 6;
    public const int Ace = 14;
    public const int King = 13;

    /// <summary>True for one of the 36 cards of the pack.</summary>
    [JsonIgnore]
    public bool IsValid => Suit is >= 1 and <= 4 && Face is >= LowestFace and <= Ace;

    /// <summary>Two-character name such as "A♠" or "T♣", as players see it.</summary>
    public override string ToString()
    {
        if (!IsValid) return $"?{Suit}/{Face}";
        var face = Face switch { 10 => "T", 11 => "J", 12 => "Q", 13 => "K", 14 => "A", _ => Face.ToString() };
        var suit = Suit switch { 1 => "♠", 2 => "♥", 3 => "♦", _ => "♣" };
        return face + suit;
    }

    /// <summary>Parses a two-character name ("A♠", "T♣", "6♦"); used by tests and logs.</summary>
    public static MuushigCard Parse(string name)
    {
        if (name.Length != 2) throw new FormatException($"Bad card name '{name}'");
        int face = name[0] switch
        {
            'T' => 10, 'J' => 11, 'Q' => 12, 'K' => 13, 'A' => 14,
            >= '6' and <= '9' => name[0] - '0',
            _ => throw new FormatException($"Bad card face in '{name}'"),
        };
        int suit = name[1] switch
        {
            '♠' or 's' => 1, '♥' or 'h' => 2, '♦' or 'd' => 3, '♣' or 'c' => 4,
            _ => throw new FormatException($"Bad card suit in '{name}'"),
        };
        return new MuushigCard(suit, face);
    }
}
