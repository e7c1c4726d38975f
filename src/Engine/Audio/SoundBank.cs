using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Audio;

/// <summary>Named clips played as overlapping one-shots through <see cref="IAudio"/>. With no audio device
/// every play is a silent no-op; clips load on first play once the device is ready.</summary>
public sealed class SoundBank
{
    private readonly IAudio _audio;
    private readonly Dictionary<string, Entry> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedUnknown = new(StringComparer.Ordinal);

    private sealed class Entry(short[] samples)
    {
        public readonly short[] Samples = samples;
        public SoundHandle Handle;
    }

    /// <summary>An empty bank playing through <paramref name="audio"/>.</summary>
    public SoundBank(IAudio audio) { _audio = audio ?? throw new ArgumentNullException(nameof(audio)); }

    /// <summary>The names of the clips in the bank.</summary>
    public IEnumerable<string> Names => _clips.Keys;

    /// <summary>Whether a clip of that name is in the bank.</summary>
    public bool Contains(string name) => _clips.ContainsKey(name);

    /// <summary>Adds or replaces a clip of mono samples at <see cref="SoundSynth.SampleRate"/>.</summary>
    public void Add(string name, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        _clips[name] = new Entry(samples);
    }

    /// <summary>Plays a clip at <paramref name="volume"/> (0..1; non-finite plays nothing). Unknown names log once.</summary>
    public void Play(string name, float volume)
    {
        if (!_clips.TryGetValue(name, out var e))
        {
            if (_warnedUnknown.Add(name)) Log.Warn($"Sound '{name}' is not in the bank");
            return;
        }
        if (!float.IsFinite(volume) || volume <= 0 || !_audio.IsReady || e.Samples.Length == 0) return;
        if (!e.Handle.IsValid) e.Handle = _audio.Load(e.Samples, SoundSynth.SampleRate);
        if (e.Handle.IsValid) _audio.Play(e.Handle, Math.Min(volume, 1f));
    }
}
