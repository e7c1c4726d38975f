using System.Diagnostics;
using Borvoldi.Engine;

namespace Borvoldi.Client.Session;

/// <summary>The token in the desktop keyring (Secret Service) through the <c>secret-tool</c> program.
/// No shell is involved: arguments go through the argument list and the token through standard input,
/// so it never shows in a process listing. Each call is bounded in time; a keyring that does not answer
/// counts as unreachable.</summary>
public sealed class SecretToolTokenStore : ITokenStore
{
    readonly string program;
    readonly string folder;
    readonly TimeSpan callTimeout;

    /// <param name="program">Path of the secret-tool program.</param>
    /// <param name="folder">The data folder; it is part of the key, so two data folders keep two logins.</param>
    /// <param name="callTimeout">Longest wait for one call; 5 s when not given.</param>
    public SecretToolTokenStore(string program, string folder, TimeSpan? callTimeout = null)
    {
        this.program = program;
        this.folder = folder;
        this.callTimeout = callTimeout ?? TimeSpan.FromSeconds(5);
    }

    /// <summary>A store when secret-tool is installed and a session bus is there to reach the keyring.</summary>
    public static SecretToolTokenStore? TryCreate(string folder)
    {
        if (OperatingSystem.IsWindows()) return null;
        var bus = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        bool hasBus = !string.IsNullOrEmpty(bus) || (!string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "bus")));
        if (!hasBus) return null;
        var program = FindOnPath("secret-tool");
        return program is null ? null : new SecretToolTokenStore(program, folder);
    }

    public string? Read()
    {
        var (ok, output) = Run(["lookup", .. Attributes()], input: null);
        if (!ok) return null;
        var token = output.TrimEnd('\r', '\n');
        return token.Length == 0 ? null : token;
    }

    public bool Write(string token) => Run(["store", "--label=Borvoldi login", .. Attributes()], token).Ok;

    public bool Clear() => Run(["clear", .. Attributes()], input: null).Ok;

    string[] Attributes() => ["application", "borvoldi", "data-folder", folder];

    (bool Ok, string Output) Run(string[] args, string? input)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return (false, "");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            try
            {
                if (input is not null) p.StandardInput.Write(input);
                p.StandardInput.Close();
            }
            catch (IOException)
            {
                // The program ended before reading its input; its exit code tells the rest.
            }
            if (!p.WaitForExit(callTimeout))
            {
                p.Kill();
                p.WaitForExit(1000);
                Log.Warn($"Keyring did not answer within {callTimeout.TotalSeconds:0} s ({args[0]})");
                return (false, "");
            }
            var output = stdout.Wait(callTimeout) ? stdout.Result : "";
            stderr.Wait(callTimeout);
            return (p.ExitCode == 0, output);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            Log.Warn($"Keyring could not be reached ({ex.GetType().Name})");
            return (false, "");
        }
    }

    static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue; // a relative PATH entry could name a planted program
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
