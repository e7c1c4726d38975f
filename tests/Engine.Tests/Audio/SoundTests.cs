/*
 * Checks sound made in code, from rendering a tone and mixing clips of 16-bit samples to playing
 * them by name through a bank. The synthesis tests look only at sample values; the bank test reads
 * the plays that the headless platform records, so no sound device is needed.
 */
using Borvoldi.Engine.Audio;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Engine.Tests.Audio;

public class SoundTests
{
    [Fact]
    public void A_tone_has_its_length_envelope_and_volume()
    {
        var clip = SoundSynth.Render(new Tone(Waveform.Sine, 440, 440, 0.5f, Volume: 0.5f, Attack: 0.01f, Decay: 0.1f));
        Assert.Equal(22050, clip.Length);
        Assert.Equal(0, clip[0]); // the attack starts from silence
        // Widened to int first, because Math.Abs throws on short.MinValue. Half volume puts the
        // peak near 32767 * 0.5 = 16383.
        int peak = clip.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 16000, 16400);
        Assert.True(Math.Abs((int)clip[^1]) < 200); // decayed to silence
    }

    [Theory]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void Every_waveform_is_deterministic_and_not_silent(Waveform wave)
    {
        var tone = new Tone(wave, 200, 800, 0.2f);
        // Two separate renders must match sample for sample, noise included.
        Assert.Equal(SoundSynth.Render(tone), SoundSynth.Render(tone));
        Assert.Contains(SoundSynth.Render(tone), s => Math.Abs((int)s) > 5000);
    }

    [Fact]
    public void Mixing_sums_with_offsets_and_clips()
    {
        var a = new short[] { 30000, 30000 };
        var b = new short[] { 10000 };
        // The offset is in seconds, here exactly one sample, so the second value is 30000 + 10000
        // = 40000, held at 32767.
        var mixed = SoundSynth.Mix((a, 0f), (b, 1f / SoundSynth.SampleRate));
        Assert.Equal(new short[] { 30000, short.MaxValue }, mixed);
        Assert.Equal(4410, SoundSynth.Sequence(SoundSynth.Silence(0.05f), SoundSynth.Silence(0.05f)).Length);
        Assert.Empty(SoundSynth.Silence(float.NaN));
    }

    [Fact]
    public void The_bank_plays_overlapping_one_shots_and_is_silent_without_a_device()
    {
        var platform = new HeadlessPlatform();
        var bank = new SoundBank(platform.Audio);
        bank.Add("card", SoundSynth.Render(Tone.Steady(Waveform.Triangle, 600, 0.05f)));
        bank.Play("card", 0.8f);
        bank.Play("card", 2f);
        bank.Play("card", float.NaN);
        bank.Play("missing", 1f);
        // Four calls leave two plays: volume 2 is lowered to 1, while NaN and an unknown name play
        // nothing.
        Assert.Equal([0.8f, 1f], platform.Plays.Select(p => p.Volume));
        Assert.Single(platform.Plays.Select(p => p.Sound).Distinct()); // loaded once

        var mute = new HeadlessPlatform { IsReady = false };
        var quiet = new SoundBank(mute.Audio);
        quiet.Add("card", new short[10]);
        quiet.Play("card", 1f);
        Assert.Empty(mute.Plays);
    }
}
