using Borvoldi.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Borvoldi.Engine.Raylib.Audio;

/// <summary>One-shot sounds with overlap: each sound gets a few voices (raylib aliases sharing its samples) and a
/// play takes a free voice, else the oldest. Everything is a silent no-op when no device is ready; aliases are made
/// only from valid sounds, because aliasing an invalid sound crashes raylib.</summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    /// <summary>Voices per sound, i.e. how many plays of one sound can be heard at once.</summary>
    public const int VoicesPerSound = 4;

    /// <summary>Longest clip accepted: 10 seconds at 44.1 kHz.</summary>
    public const int MaxSamples = 441_000;

    private readonly Dictionary<int, Voices> _sounds = new();
    private int _nextId = 1;

    private sealed class Voices(Sound[] voices)
    {
        public readonly Sound[] All = voices;
        public int Next;
    }

    private RaylibAudio(bool ready) => IsReady = ready;

    /// <summary>Opens the default device; a machine without one gives an audio service that stays silent.</summary>
    public static RaylibAudio Open()
    {
        if (!AudioDevices.Plausible())
        {
            Log.Info("No sound card or sound server found; sounds are muted");
            return new RaylibAudio(false);
        }
        InitAudioDevice();
        bool ready = IsAudioDeviceReady();
        Log.Info(ready ? "Audio device ready" : "No audio device; sounds are muted");
        return new RaylibAudio(ready);
    }

    public bool IsReady { get; private set; }

    public SoundHandle Load(ReadOnlySpan<short> samples, int sampleRate)
    {
        if (!IsReady || samples.IsEmpty || samples.Length > MaxSamples || sampleRate is < 8000 or > 192_000)
            return default;
        var data = (short*)MemAlloc((uint)(samples.Length * sizeof(short)));
        if (data == null) return default;
        samples.CopyTo(new Span<short>(data, samples.Length));
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data,
        };
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound)) return default;

        var voices = new Sound[VoicesPerSound];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++) voices[i] = LoadSoundAlias(sound);
        int id = _nextId++;
        _sounds.Add(id, new Voices(voices));
        return new SoundHandle(id);
    }

    public void Play(SoundHandle sound, float volume)
    {
        if (!IsReady || !float.IsFinite(volume) || !_sounds.TryGetValue(sound.Id, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (volume <= 0) return;
        int pick = -1;
        for (int i = 0; i < v.All.Length; i++)
        {
            int candidate = (v.Next + i) % v.All.Length;
            if (!IsSoundPlaying(v.All[candidate])) { pick = candidate; break; }
        }
        if (pick < 0) pick = v.Next; // all busy: restart the oldest
        v.Next = (pick + 1) % v.All.Length;
        SetSoundVolume(v.All[pick], volume);
        PlaySound(v.All[pick]);
    }

    public void Dispose()
    {
        foreach (var v in _sounds.Values)
        {
            for (int i = 1; i < v.All.Length; i++) UnloadSoundAlias(v.All[i]); // aliases before their source
            UnloadSound(v.All[0]);
        }
        _sounds.Clear();
        if (IsReady) CloseAudioDevice();
        IsReady = false;
    }
}
