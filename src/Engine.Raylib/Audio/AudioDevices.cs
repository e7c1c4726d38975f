namespace Borvoldi.Engine.Raylib.Audio;

/// <summary>Whether opening an audio device can succeed at all. Without a sound card or a sound server the
/// device fails anyway, after a burst of ALSA errors on standard error and a delay; skipping it keeps the
/// start quiet on servers and CI machines.</summary>
internal static class AudioDevices
{
    public static bool Plausible()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
    }
}
