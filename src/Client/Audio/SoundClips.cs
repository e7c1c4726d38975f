using Borvoldi.Engine.Audio;

namespace Borvoldi.Client.Audio;

/// <summary>The eighteen sound effects, synthesised from tones and noise (44100 Hz mono). Each has its own
/// character so a player can tell them apart without looking: a dry click for buttons, an airy swish for
/// a moving card, a two-note chime for the own turn, chip clinks for bets, a riffle for the shuffle.
/// Clips are made once per run and shared; they are never modified.</summary>
public static class SoundClips
{
    static readonly Lazy<IReadOnlyDictionary<string, short[]>> all = new(Build);

    /// <summary>Every clip by its effect name (the sound service's field names).</summary>
    public static IReadOnlyDictionary<string, short[]> All => all.Value;

    public const string PlayerTurn = "playerTurn", MoveCard = "moveCard", GameIn = "gameIn", GamePass = "gamePass",
        GameWin = "gameWin", RoundWin = "roundWin", CardShuffle = "cardShuffle", RoundStart = "roundStart",
        Tap = "tap", ChangeCard = "changeCard", ButtonSound = "buttonSound", Deal = "deal", Fold = "fold",
        MoveChips = "moveChips", Call = "call", AllIn = "allin", Check = "check", Raise = "raise";

    static IReadOnlyDictionary<string, short[]> Build() => new Dictionary<string, short[]>(StringComparer.Ordinal)
    {
        [PlayerTurn] = MakePlayerTurn(),
        [MoveCard] = MakeMoveCard(),
        [GameIn] = MakeGameIn(),
        [GamePass] = MakeGamePass(),
        [GameWin] = MakeGameWin(),
        [RoundWin] = MakeRoundWin(),
        [CardShuffle] = MakeCardShuffle(),
        [RoundStart] = MakeRoundStart(),
        [Tap] = MakeTap(),
        [ChangeCard] = MakeChangeCard(),
        [ButtonSound] = MakeButton(),
        [Deal] = MakeDeal(),
        [Fold] = MakeFold(),
        [MoveChips] = MakeMoveChips(),
        [Call] = MakeCall(),
        [AllIn] = MakeAllIn(),
        [Check] = MakeCheck(),
        [Raise] = MakeRaise(),
    };

    // Note frequencies, Hz.
    const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, B5 = 987.77f, C6 = 1046.5f, D6 = 1174.66f, E6 = 1318.51f;

    static Tone Bell(float hz, float seconds, float volume) => new(Waveform.Sine, hz, hz, seconds, volume, 0.004f, seconds * 0.85f);

    /// <summary>A short, dry click: a bright square blip over a tick of noise.</summary>
    static short[] MakeButton() => SoundSynth.Mix(
        new Tone(Waveform.Square, 1900, 1300, 0.035f, 0.28f, 0.001f, 0.025f),
        new Tone(Waveform.Noise, 9000, 9000, 0.012f, 0.2f, 0.0005f, 0.01f));

    /// <summary>A soft wooden knock, lower and rounder than the button click.</summary>
    static short[] MakeTap() => SoundSynth.Mix(
        new Tone(Waveform.Triangle, 520, 300, 0.07f, 0.5f, 0.001f, 0.06f),
        new Tone(Waveform.Noise, 2500, 2500, 0.015f, 0.15f, 0.0005f, 0.012f));

    /// <summary>A two-note chime rising a third, ringing out.</summary>
    static short[] MakePlayerTurn() => SoundSynth.Mix(
        (SoundSynth.Mix(Bell(C6, 0.45f, 0.4f), Bell(C6 * 2, 0.3f, 0.08f)), 0f),
        (SoundSynth.Mix(Bell(E6, 0.55f, 0.4f), Bell(E6 * 2, 0.35f, 0.08f)), 0.14f));

    /// <summary>An airy swish: noise whose brightness sweeps up, swelling and fading.</summary>
    static short[] MakeMoveCard() =>
        SoundSynth.Render(new Tone(Waveform.Noise, 1800, 9000, 0.2f, 0.35f, 0.06f, 0.12f), seed: 11);

    /// <summary>Two rising notes: "in".</summary>
    static short[] MakeGameIn() => SoundSynth.Sequence(
        SoundSynth.Render(new Tone(Waveform.Triangle, 440, 440, 0.11f, 0.45f, 0.004f, 0.04f)),
        SoundSynth.Render(new Tone(Waveform.Triangle, 660, 660, 0.16f, 0.45f, 0.004f, 0.1f)));

    /// <summary>Two falling notes, softer: "pass".</summary>
    static short[] MakeGamePass() => SoundSynth.Sequence(
        SoundSynth.Render(new Tone(Waveform.Sine, 520, 520, 0.12f, 0.35f, 0.004f, 0.05f)),
        SoundSynth.Render(new Tone(Waveform.Sine, 390, 370, 0.22f, 0.35f, 0.004f, 0.16f)));

    /// <summary>A rising major arpeggio ending on a held high note: the game is won.</summary>
    static short[] MakeGameWin() => SoundSynth.Mix(
        (SoundSynth.Render(Bell(C5, 0.3f, 0.3f)), 0f),
        (SoundSynth.Render(Bell(E5, 0.3f, 0.3f)), 0.12f),
        (SoundSynth.Render(Bell(G5, 0.3f, 0.3f)), 0.24f),
        (SoundSynth.Mix(Bell(C6, 0.7f, 0.35f), new Tone(Waveform.Square, C6, C6, 0.7f, 0.05f, 0.01f, 0.6f)), 0.36f));

    /// <summary>A short bright arpeggio: the trick or round is ours.</summary>
    static short[] MakeRoundWin() => SoundSynth.Mix(
        (SoundSynth.Render(Bell(G5, 0.1f, 0.32f)), 0f),
        (SoundSynth.Render(Bell(B5, 0.1f, 0.32f)), 0.11f),
        (SoundSynth.Render(Bell(D6, 0.3f, 0.32f)), 0.22f));

    /// <summary>A riffle: a quick run of card flicks, tighter towards the end.</summary>
    static short[] MakeCardShuffle()
    {
        var parts = new List<(short[], float)>();
        float at = 0;
        for (int i = 0; i < 12; i++)
        {
            var flick = SoundSynth.Render(new Tone(Waveform.Noise, 5000 + 300 * i, 3000, 0.03f, 0.3f, 0.001f, 0.025f), seed: 20 + i);
            parts.Add((flick, at));
            at += 0.055f - 0.002f * i;
        }
        return SoundSynth.Mix(parts.ToArray());
    }

    /// <summary>A single bell with its octave: a new round begins.</summary>
    static short[] MakeRoundStart() => SoundSynth.Mix(
        Bell(880, 0.6f, 0.35f), Bell(1760, 0.4f, 0.12f), Bell(2640, 0.25f, 0.05f));

    /// <summary>A flick of one card with a small tick under it.</summary>
    static short[] MakeChangeCard() => SoundSynth.Mix(
        new Tone(Waveform.Noise, 7000, 4000, 0.06f, 0.3f, 0.002f, 0.05f),
        new Tone(Waveform.Sine, 900, 700, 0.04f, 0.2f, 0.001f, 0.035f));

    /// <summary>A card sliding off the deck: a falling "thwip".</summary>
    static short[] MakeDeal() =>
        SoundSynth.Render(new Tone(Waveform.Noise, 6000, 1200, 0.11f, 0.35f, 0.003f, 0.08f), seed: 31);

    /// <summary>A low, muffled thud of cards dropped on felt.</summary>
    static short[] MakeFold() => SoundSynth.Mix(
        new Tone(Waveform.Sine, 190, 80, 0.18f, 0.55f, 0.002f, 0.15f),
        new Tone(Waveform.Noise, 600, 300, 0.08f, 0.2f, 0.002f, 0.07f));

    static short[] Clink(float hz) => SoundSynth.Mix(
        new Tone(Waveform.Sine, hz, hz, 0.07f, 0.3f, 0.0005f, 0.065f),
        new Tone(Waveform.Sine, hz * 2.7f, hz * 2.7f, 0.04f, 0.1f, 0.0005f, 0.035f));

    /// <summary>Chips sliding into the pot: a scatter of clinks.</summary>
    static short[] MakeMoveChips() => SoundSynth.Mix(
        (Clink(2500), 0f), (Clink(3100), 0.05f), (Clink(2800), 0.1f), (Clink(3300), 0.16f), (Clink(2600), 0.21f));

    /// <summary>Two chips set down: matching the bet.</summary>
    static short[] MakeCall() => SoundSynth.Mix((Clink(2200), 0f), (Clink(2350), 0.09f));

    /// <summary>A rising sweep into a rush of chips: everything in.</summary>
    static short[] MakeAllIn() => SoundSynth.Mix(
        (SoundSynth.Render(new Tone(Waveform.Square, 260, 1200, 0.42f, 0.14f, 0.02f, 0.1f)), 0f),
        (MakeMoveChips(), 0.3f));

    /// <summary>Two knocks on the table: check.</summary>
    static short[] MakeCheck()
    {
        var knock = SoundSynth.Mix(
            new Tone(Waveform.Triangle, 240, 160, 0.06f, 0.6f, 0.001f, 0.05f),
            new Tone(Waveform.Noise, 1200, 800, 0.02f, 0.15f, 0.0005f, 0.015f));
        return SoundSynth.Mix((knock, 0f), (knock, 0.13f));
    }

    /// <summary>Three quick rising steps: the bet goes up.</summary>
    static short[] MakeRaise() => SoundSynth.Sequence(
        SoundSynth.Render(new Tone(Waveform.Triangle, 600, 600, 0.07f, 0.4f, 0.003f, 0.03f)),
        SoundSynth.Render(new Tone(Waveform.Triangle, 800, 800, 0.07f, 0.4f, 0.003f, 0.03f)),
        SoundSynth.Render(new Tone(Waveform.Triangle, 1000, 1000, 0.12f, 0.4f, 0.003f, 0.08f)));
}
