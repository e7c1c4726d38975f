using System.Numerics;

namespace Borvoldi.Client.Games.Thirteen;

/// <summary>
/// Where the cards of one played combination lie on the board: 80 units apart around the centre, an even
/// count leaving the centre slot empty, each card shifted up to 5 units and turned up to 20 degrees at random.
/// </summary>
public static class PlayedCombination
{
    public const float Spacing = 80;
    public const float Jitter = 5;
    public const float MaxTilt = 20;
    public const float HolderSize = 400;
    public const string HolderName = "Cards holder";

    /// <summary>The slot of card <paramref name="index"/> (0-based) of <paramref name="count"/>, without jitter.</summary>
    public static float SlotX(int index, int count)
    {
        int half = count / 2;
        int skip = count % 2 == 0 && index >= half ? 1 : 0;
        return (index - half + skip) * Spacing;
    }

    /// <summary>The target local position and rotation (degrees) of a card, jitter drawn from <paramref name="random"/>.</summary>
    public static (Vector3 Position, float Rotation) Place(int index, int count, Random random)
    {
        float x = SlotX(index, count) + Between(random, -Jitter, Jitter);
        float y = Between(random, -Jitter, Jitter);
        return (new Vector3(x, y, 0), Between(random, -MaxTilt, MaxTilt));
    }

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
