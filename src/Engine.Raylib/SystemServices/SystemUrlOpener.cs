using System.Diagnostics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Raylib.SystemServices;

/// <summary>Opens web addresses with xdg-open as a plain argument: no shell sees the text, and the frame does
/// not wait for the browser.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(string url) => Open(url, null);

    public bool Open(string url, Action? failedLater)
    {
        if (!IsOpenable(url, out var uri))
        {
            Log.Warn("Refused to open a link that is not an http(s) address");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            var process = Process.Start(psi);
            if (process == null) return false;
            // xdg-open exits non-zero when it finds nothing to open the link with; the caller hears of it
            // on its own thread, without the frame waiting.
            var context = SynchronizationContext.Current;
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                int code;
                try { code = process.ExitCode; }
                catch (InvalidOperationException) { code = 0; }
                process.Dispose();
                if (code == 0 || failedLater == null) return;
                Log.Warn($"xdg-open could not open a link (exit code {code})");
                if (context != null) context.Post(_ => failedLater(), null);
                else failedLater();
            };
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn("Could not start xdg-open to open a link");
            return false;
        }
    }

    /// <summary>Absolute http or https address with a host; anything else (file:, javascript:, relative,
    /// an option-like "--help") is refused.</summary>
    public static bool IsOpenable(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 4096) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme is not ("http" or "https") || string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
