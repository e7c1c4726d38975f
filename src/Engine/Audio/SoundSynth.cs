namespace Borvoldi.Engine.Audio;

/// <summary>The shape of a tone's wave.</summary>
public enum Waveform { Sine, Square, Triangle, Noise }

/// <summary>One synthesised voice: a waveform swept linearly from <see cref="StartHz"/> to <see cref="EndHz"/>
/// over <see cref="Seconds"/>, at <see cref="Volume"/> (0..1), rising over <see cref="Attack"/> seconds and
/// falling to silence over the last <see cref="Decay"/> seconds.</summary>
public readonly record struct Tone(
    Waveform Wave, float StartHz, float EndHz, float Seconds, float Volume = 0.5f, float Attack = 0.005f, float Decay = 0.08f)
{
    /// <summary>A tone of one pitch: <paramref name="hz"/> hertz for <paramref name="seconds"/>.</summary>
    public static Tone Steady(Waveform wave, float hz, float seconds, float volume = 0.5f) => new(wave, hz, hz, seconds, volume);
}

/// <summary>Builds short sound clips from tones and noise: mono 16-bit samples at 44100 Hz. Deterministic
/// (noise uses a fixed seed), so the same recipe gives the same clip.</summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>The longest clip made, seconds; longer requests are cut.</summary>
    public const float MaxSeconds = 10f;

    /// <summary>One tone as a clip; <paramref name="seed"/> fixes the noise.</summary>
    public static short[] Render(Tone tone, int seed = 1) => ToPcm(RenderFloat(tone, seed));

    /// <summary>The tones summed sample by sample (clipped), each starting at 0.</summary>
    public static short[] Mix(params Tone[] tones)
    {
        var parts = tones.Select((t, i) => RenderFloat(t, i + 1)).ToArray();
        int n = parts.Length == 0 ? 0 : parts.Max(p => p.Length);
        var sum = new float[n];
        foreach (var p in parts)
            for (int i = 0; i < p.Length; i++) sum[i] += p[i];
        return ToPcm(sum);
    }

    /// <summary>Clips summed (clipped), each starting at its offset in seconds.</summary>
    public static short[] Mix(params (short[] Clip, float At)[] parts)
    {
        int n = 0;
        foreach (var (clip, at) in parts) n = Math.Max(n, Offset(at) + clip.Length);
        var sum = new int[n];
        foreach (var (clip, at) in parts)
        {
            int o = Offset(at);
            for (int i = 0; i < clip.Length; i++) sum[o + i] += clip[i];
        }
        return sum.Select(v => (short)Math.Clamp(v, short.MinValue, short.MaxValue)).ToArray();
    }

    /// <summary>Clips one after another.</summary>
    public static short[] Sequence(params short[][] clips) => clips.SelectMany(c => c).ToArray();

    /// <summary>A silent clip of <paramref name="seconds"/> (cut at MaxSeconds).</summary>
    public static short[] Silence(float seconds) => new short[Samples(seconds)];

    private static int Offset(float seconds) => Samples(seconds);

    private static int Samples(float seconds) =>
        float.IsFinite(seconds) && seconds > 0 ? (int)(Math.Min(seconds, MaxSeconds) * SampleRate) : 0;

    private static float[] RenderFloat(Tone t, int seed)
    {
        int n = Samples(t.Seconds);
        var data = new float[n];
        if (n == 0) return data;
        float volume = float.IsFinite(t.Volume) ? Math.Clamp(t.Volume, 0f, 1f) : 0f;
        float attack = Math.Max(0, Finite(t.Attack)) * SampleRate;
        float decay = Math.Max(0, Finite(t.Decay)) * SampleRate;
        float f0 = Math.Max(0, Finite(t.StartHz)), f1 = Math.Max(0, Finite(t.EndHz));
        var random = new Random(seed);
        double phase = 0;
        float held = 0;
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            double hz = f0 + (f1 - f0) * k;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            float s;
            switch (t.Wave)
            {
                case Waveform.Sine: s = (float)Math.Sin(phase * 2 * Math.PI); break;
                case Waveform.Square: s = phase < 0.5 ? 1f : -1f; break;
                case Waveform.Triangle: s = (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase); break;
                default:
                    // Noise is re-drawn at the swept rate, so a higher "pitch" sounds brighter.
                    int hold = hz > 0 ? Math.Max(1, (int)(SampleRate / hz)) : 1;
                    if (i % hold == 0) held = (float)(random.NextDouble() * 2 - 1);
                    s = held;
                    break;
            }
            float env = 1f;
            if (attack > 0 && i < attack) env = i / attack;
            int fromEnd = n - i;
            if (decay > 0 && fromEnd < decay) env *= fromEnd / decay;
            data[i] = s * env * volume;
        }
        return data;
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0;

    private static short[] ToPcm(float[] data)
    {
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(data[i] * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }
}
