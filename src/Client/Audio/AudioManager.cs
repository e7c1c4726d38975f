using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Audio;

namespace Borvoldi.Client.Audio;

/// <summary>The long-lived sound service: eighteen named effects played as overlapping one-shots at the
/// stored volume. Every operation is static and silent when there is no instance or no audio device.</summary>
public sealed class AudioManager : Component, IRetirable
{
    /// <summary>The most plays one card exchange starts at once; a Muushig hand holds five cards.</summary>
    public const int MaxChangeCardPlays = 8;

    public static AudioManager? instance;

    /// <summary>The audio source, made when the service starts.</summary>
    public SoundBank? audioData;

    /// <summary>The volume plays use, 0..1 (the stored setting).</summary>
    public float volume { get; private set; } = 0.5f;

    // One clip per effect; the layout may set them, otherwise the synthesised ones are used.
    public short[]? playerTurn, moveCard, gameIn, gamePass, gameWin, roundWin, cardShuffle, roundStart, tap,
        changeCard, buttonSound, deal, fold, moveChips, call, allin, check, raise;

    bool claimed;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        claimed = true;
        audioData = new SoundBank(Host!.Platform.Audio);
        var clips = SoundClips.All;
        Add(SoundClips.PlayerTurn, ref playerTurn);
        Add(SoundClips.MoveCard, ref moveCard);
        Add(SoundClips.GameIn, ref gameIn);
        Add(SoundClips.GamePass, ref gamePass);
        Add(SoundClips.GameWin, ref gameWin);
        Add(SoundClips.RoundWin, ref roundWin);
        Add(SoundClips.CardShuffle, ref cardShuffle);
        Add(SoundClips.RoundStart, ref roundStart);
        Add(SoundClips.Tap, ref tap);
        Add(SoundClips.ChangeCard, ref changeCard);
        Add(SoundClips.ButtonSound, ref buttonSound);
        Add(SoundClips.Deal, ref deal);
        Add(SoundClips.Fold, ref fold);
        Add(SoundClips.MoveChips, ref moveChips);
        Add(SoundClips.Call, ref call);
        Add(SoundClips.AllIn, ref allin);
        Add(SoundClips.Check, ref check);
        Add(SoundClips.Raise, ref raise);
        SetVolume();

        void Add(string name, ref short[]? field)
        {
            field ??= clips[name];
            audioData.Add(name, field);
        }
    }

    protected override void OnDestroy() => Retire();

    public void Retire()
    {
        if (!claimed) return;
        claimed = false;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    static AudioManager? Live => instance is { IsDestroyed: false } a ? a : null;

    /// <summary>Takes the stored volume (0.5 when no settings are loaded) for every later play.</summary>
    public static void SetVolume()
    {
        if (Live is { } a) a.volume = UserInfo.instance?.volume ?? 0.5f;
    }

    static void Play(string clip)
    {
        if (Live is { audioData: { } bank } a) bank.Play(clip, a.volume);
    }

    /// <summary>The button sound; <paramref name="haptic"/> does not change what is played.</summary>
    public static void PlayButton(bool haptic = false) => Play(SoundClips.ButtonSound);
    public static void PlayPlayerTurn() => Play(SoundClips.PlayerTurn);
    public static void PlayMoveCard() => Play(SoundClips.MoveCard);
    public static void PlayGameIn() => Play(SoundClips.GameIn);
    public static void PlayGamePass() => Play(SoundClips.GamePass);
    public static void PlayGameWin() => Play(SoundClips.GameWin);
    public static void PlayRoundWin() => Play(SoundClips.RoundWin);
    public static void PlayCardShuffle() => Play(SoundClips.CardShuffle);
    public static void PlayRoundStart() => Play(SoundClips.RoundStart);
    public static void PlayTap() => Play(SoundClips.Tap);
    public static void PlayDeal() => Play(SoundClips.Deal);
    public static void PlayFold() => Play(SoundClips.Fold);
    public static void PlayMoveChips() => Play(SoundClips.MoveChips);
    public static void PlayCall() => Play(SoundClips.Call);
    public static void PlayAllIn() => Play(SoundClips.AllIn);
    public static void PlayCheck() => Play(SoundClips.Check);
    public static void PlayRaise() => Play(SoundClips.Raise);

    /// <summary>Starts the card-exchange clip <paramref name="cards"/> times at once (nothing for 0 or
    /// less; at most <see cref="MaxChangeCardPlays"/>, whatever count a message names).</summary>
    public static void PlayChangeCard(int cards)
    {
        int n = Math.Min(cards, MaxChangeCardPlays);
        for (int i = 0; i < n; i++) Play(SoundClips.ChangeCard);
    }
}
