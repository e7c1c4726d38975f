using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Raylib.Audio;

namespace Borvoldi.EndToEnd.Tests.Backend;

/// <summary>The real audio service on whatever this machine has: with no device every call is a silent no-op;
/// with one, a sound plays as overlapping one-shots.</summary>
public class RaylibAudioTests
{
    private static short[] Beep()
    {
        var samples = new short[4410];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(MathF.Sin(i * 0.06f) * 8000);
        return samples;
    }

    [Fact]
    public void Playing_is_safe_with_or_without_a_sound_device()
    {
        using var audio = RaylibAudio.Open();
        var sound = audio.Load(Beep(), 44100);
        Assert.Equal(audio.IsReady, sound.IsValid);
        for (int i = 0; i < RaylibAudio.VoicesPerSound + 2; i++) audio.Play(sound, 0.5f); // more plays than voices
        audio.Play(sound, float.NaN);
        audio.Play(new SoundHandle(999), 1f);
        audio.Play(default, 1f);
    }

    [Theory]
    [InlineData(0, 44100)]
    [InlineData(10, 100)]
    [InlineData(RaylibAudio.MaxSamples + 1, 44100)]
    public void Clips_that_are_empty_too_long_or_at_an_odd_rate_are_refused(int length, int rate)
    {
        using var audio = RaylibAudio.Open();
        Assert.False(audio.Load(new short[length], rate).IsValid);
    }
}
