namespace Borvoldi.Client.Tests.Audio;

/// <summary>A few plain measures of a clip that tell effects apart: how long it is, how loud, how often
/// the wave crosses zero (noise and high tones often, low tones rarely), and how many separate onsets it
/// has (a riffle many, a click one).</summary>
public readonly record struct ClipFeatures(double Seconds, double Rms, double CrossingsPerSecond, int Onsets)
{
    public const int Rate = 44100;

    public static ClipFeatures Of(short[] clip)
    {
        double sum = 0;
        int crossings = 0;
        for (int i = 0; i < clip.Length; i++)
        {
            sum += (double)clip[i] * clip[i];
            if (i > 0 && (clip[i - 1] < 0) != (clip[i] < 0)) crossings++;
        }
        double seconds = clip.Length / (double)Rate;
        return new ClipFeatures(seconds, Math.Sqrt(sum / Math.Max(1, clip.Length)) / short.MaxValue,
            crossings / Math.Max(seconds, 1e-9), CountOnsets(clip));
    }

    /// <summary>Rises of the 5 ms loudness envelope from below a quarter to above half of the clip's peak.</summary>
    static int CountOnsets(short[] clip)
    {
        const int window = Rate / 200;
        var env = new List<double>();
        for (int start = 0; start < clip.Length; start += window)
        {
            double peak = 0;
            for (int i = start; i < Math.Min(clip.Length, start + window); i++) peak = Math.Max(peak, Math.Abs((int)clip[i]));
            env.Add(peak);
        }
        double max = env.Count == 0 ? 0 : env.Max();
        int onsets = 0;
        bool quiet = true;
        foreach (double e in env)
        {
            if (quiet && e > max * 0.5) { onsets++; quiet = false; }
            else if (!quiet && e < max * 0.25) quiet = true;
        }
        return onsets;
    }

    /// <summary>How far apart two clips are: the largest relative difference of the measures.</summary>
    public double DistanceTo(ClipFeatures o) => new[]
    {
        Rel(Seconds, o.Seconds), Rel(Rms, o.Rms), Rel(CrossingsPerSecond, o.CrossingsPerSecond), Rel(Onsets, o.Onsets),
    }.Max();

    static double Rel(double a, double b) => Math.Abs(a - b) / Math.Max(Math.Max(Math.Abs(a), Math.Abs(b)), 1e-9);
}
