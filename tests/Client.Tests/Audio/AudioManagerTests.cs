/*
 * Checks the static AudioManager through the list of sounds and volumes that the scene's platform
 * records. xUnit makes a new instance of the class for each test, so each starts with its own
 * scene and ends by disposing it.
 */
using Borvoldi.Client.Audio;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Display;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Tests.Audio;

public class AudioManagerTests : IDisposable
{
    readonly DisplayScene scene = new();

    public void Dispose() => scene.Dispose();

    List<(SoundHandle Sound, float Volume)> Plays => scene.Platform.Plays;

    /// <summary>
    /// One call for each effect. The two that take an argument are wrapped in lambdas, and the card
    /// exchange asks for one card so that it adds a single play.
    /// </summary>
    static readonly Action[] Effects =
    [
        () => AudioManager.PlayButton(), AudioManager.PlayPlayerTurn, AudioManager.PlayMoveCard, AudioManager.PlayGameIn,
        AudioManager.PlayGamePass, AudioManager.PlayGameWin, AudioManager.PlayRoundWin, AudioManager.PlayCardShuffle,
        AudioManager.PlayRoundStart, AudioManager.PlayTap, AudioManager.PlayDeal, AudioManager.PlayFold,
        AudioManager.PlayMoveChips, AudioManager.PlayCall, AudioManager.PlayAllIn, AudioManager.PlayCheck,
        AudioManager.PlayRaise, () => AudioManager.PlayChangeCard(1),
    ];

    [Fact]
    public void Each_operation_plays_its_own_clip_once_at_the_stored_volume()
    {
        foreach (var play in Effects) play();

        Assert.Equal(18, Plays.Count);
        // As many distinct handles as plays means that no two effects share a clip.
        Assert.Equal(18, Plays.Select(p => p.Sound).Distinct().Count());
        Assert.All(Plays, p => Assert.Equal(0.5f, p.Volume));
    }

    [Fact]
    public void A_clip_played_again_overlaps_with_the_same_sound()
    {
        AudioManager.PlayButton(false);
        AudioManager.PlayButton(true);
        Assert.Equal(2, Plays.Count);
        Assert.Equal(Plays[0].Sound, Plays[1].Sound);
    }

    [Fact]
    public void Setting_the_volume_takes_the_stored_value_for_later_plays()
    {
        AudioManager.PlayTap();
        UserInfo.instance!.volume = 0.8f;
        // This tap still sounds at 0.5: changing the stored value does nothing to plays until
        // SetVolume is called.
        AudioManager.PlayTap();
        AudioManager.SetVolume();
        AudioManager.PlayTap();

        Assert.Equal([0.5f, 0.5f, 0.8f], Plays.Select(p => p.Volume));
    }

    [Fact]
    public void At_volume_zero_nothing_is_played()
    {
        UserInfo.instance!.volume = 0f;
        AudioManager.SetVolume();
        AudioManager.PlayRaise();
        Assert.Empty(Plays);
    }

    /// <summary>
    /// A negative count plays nothing, and a huge one stops at MaxChangeCardPlays.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    [InlineData(int.MaxValue, AudioManager.MaxChangeCardPlays)]
    public void A_card_exchange_starts_the_clip_once_per_card_at_the_same_moment(int cards, int plays)
    {
        AudioManager.PlayChangeCard(cards);
        Assert.Equal(plays, Plays.Count);
        // With no plays, DefaultIfEmpty supplies one default handle, so Single holds for zero
        // cards too.
        Assert.Single(Plays.Select(p => p.Sound).Distinct().DefaultIfEmpty());
    }

    [Fact]
    public void Without_an_audio_device_every_play_is_silent()
    {
        scene.Platform.IsReady = false;
        foreach (var play in Effects) play();
        Assert.Empty(Plays);
    }
}
