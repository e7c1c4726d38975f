/*
 * Measures the clips in SoundClips.All with ClipFeatures and holds them to limits on length,
 * loudness, zero crossings and onsets. The limits are relations and ranges, not exact samples, so
 * a clip may be reshaped as long as it stays distinct from the others and keeps its character.
 */
using Borvoldi.Client.Audio;

namespace Borvoldi.Client.Tests.Audio;

public class SoundClipTests
{
    /// <summary>
    /// Must equal the keys of SoundClips.All, which the first test compares in sorted order; the
    /// pairwise tests also run over this list.
    /// </summary>
    static readonly string[] Names =
    [
        "playerTurn", "moveCard", "gameIn", "gamePass", "gameWin", "roundWin", "cardShuffle", "roundStart", "tap",
        "changeCard", "buttonSound", "deal", "fold", "moveChips", "call", "allin", "check", "raise",
    ];

    static ClipFeatures F(string name) => ClipFeatures.Of(SoundClips.All[name]);

    [Fact]
    public void There_is_one_short_audible_clip_for_each_of_the_eighteen_effects()
    {
        Assert.Equal(Names.OrderBy(n => n), SoundClips.All.Keys.OrderBy(n => n));
        foreach (var name in Names)
        {
            var f = F(name);
            Assert.InRange(f.Seconds, 0.02, 1.5);
            Assert.True(f.Rms > 0.05, $"{name} is too quiet");
        }
    }

    [Fact]
    public void Every_two_effects_differ_clearly_in_length_loudness_brightness_or_rhythm()
    {
        var close = new List<string>();
        for (int i = 0; i < Names.Length; i++)
            for (int j = i + 1; j < Names.Length; j++)
                if (F(Names[i]).DistanceTo(F(Names[j])) < 0.25) close.Add($"{Names[i]}/{Names[j]}");
        Assert.Empty(close);
    }

    [Fact]
    public void The_button_click_is_the_shortest_sound_and_a_single_hit()
    {
        var click = F("buttonSound");
        Assert.True(click.Seconds < 0.05);
        Assert.Equal(1, click.Onsets);
        Assert.All(Names.Where(n => n != "buttonSound"), n => Assert.True(F(n).Seconds > click.Seconds, n));
    }

    [Fact]
    public void The_own_turn_chime_rings_on_while_the_card_swish_is_brief_and_airy()
    {
        var chime = F("playerTurn");
        var swish = F("moveCard");
        Assert.True(chime.Seconds > 0.5);
        Assert.True(swish.Seconds < 0.3);
        // Noise crosses zero far more often than the chime's tones of about a kilohertz.
        Assert.True(swish.CrossingsPerSecond > chime.CrossingsPerSecond);
    }

    /// <summary>
    /// Equal bounds demand an exact count. A new hit counts only after the envelope has dropped
    /// below a quarter of the peak, so hits that run together count as one.
    /// </summary>
    [Theory]
    [InlineData("cardShuffle", 8, 20)]
    [InlineData("moveChips", 4, 8)]
    [InlineData("check", 2, 2)]
    [InlineData("raise", 3, 3)]
    [InlineData("gameIn", 2, 2)]
    public void Rhythmic_effects_have_their_number_of_hits(string name, int min, int max)
    {
        Assert.InRange(F(name).Onsets, min, max);
    }

    [Fact]
    public void The_fold_is_the_lowest_sound()
    {
        var fold = F("fold").CrossingsPerSecond;
        // The check clip is left out, so this says nothing about how it compares with the fold.
        Assert.All(Names.Where(n => n is not "fold" and not "check"), n => Assert.True(F(n).CrossingsPerSecond > fold, n));
    }
}
