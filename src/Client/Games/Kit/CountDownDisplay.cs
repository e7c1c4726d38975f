namespace Borvoldi.Client.Games.Kit;

/// <summary>What the start countdown shows with <paramref name="secondsLeft"/> to go: the whole number
/// floor(secondsLeft + 1), visible only while the fractional part is above one half, so each number blinks on
/// for the first half of its second.</summary>
public readonly record struct CountDownDisplay(string Text, bool Visible)
{
    public static CountDownDisplay At(float secondsLeft)
    {
        if (!float.IsFinite(secondsLeft) || secondsLeft <= 0) return new("", false);
        int number = (int)MathF.Floor(secondsLeft + 1);
        float fraction = secondsLeft - MathF.Floor(secondsLeft);
        return new(NumberText(number), fraction > 0.5f);
    }

    // Each number is written out once, not once a frame while it shows.
    private static readonly string?[] s_numbers = new string?[1000];

    private static string NumberText(int number) =>
        number is >= 0 and < 1000
            ? s_numbers[number] ??= number.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
