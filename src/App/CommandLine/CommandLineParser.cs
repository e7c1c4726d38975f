/*
 * Turns the argument list into one ParseResult: run with checked options, hand over to the server,
 * show help, or refuse with a message. Parse walks the arguments once, replaces the immutable
 * AppOptions as each option is read, and returns at the first one it can't accept. Rules that join
 * several options wait until the loop has ended, so the order in which they were written doesn't
 * matter. The TryParse helpers each check one value and share no state, and the environment comes
 * in as a function the caller may replace.
 */
using System.Globalization;
using System.Net;
using Borvoldi.Engine.Raylib;

namespace Borvoldi.App.CommandLine;

/// <summary>Parses and checks the app's options. Values may follow as the next argument or after '='.
/// A repeated option takes its last value.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Used only to word the refusal: without --serve these names get a message saying where they
    /// belong instead of "unknown option".
    /// </summary>
    private static readonly string[] ServeOnly = ["--port", "--ws-port", "--http-port", "--bind"];

    public static ParseResult Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        // Found anywhere in the list, --serve wins before any other argument is checked. Options
        // stays null in this result, so only the Run outcome may read it.
        if (args.Contains("--serve")) return new ParseResult(ParseOutcome.Serve);

        var o = new AppOptions { DataDir = DefaultDataDir(environment) };
        // Null means "not written"; the default depends on --server, which may come later in the
        // list.
        Transport? transport = null;
        for (int i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            // Advances i when it takes the next argument, so a case must call it only once. A
            // following argument that starts with "--" is left alone: "--server --headless" yields
            // null here, while "--server=" yields an empty string that the value's own check has
            // to refuse.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (name)
            {
                case "-h" or "--help":
                    return new ParseResult(ParseOutcome.Help);
                case "--headless" or "--gallery" or "--widgets" or "--stats":
                    // Without this check "--headless=false" would turn the option on.
                    if (inline != null) return ParseResult.Fail($"{name} takes no value");
                    o = name switch
                    {
                        "--headless" => o with { Headless = true },
                        "--gallery" => o with { Gallery = true },
                        "--stats" => o with { Stats = true },
                        _ => o with { Widgets = true },
                    };
                    break;
                case "--server":
                {
                    if (Value() is not { } v) return Missing(name, "HOST[:PORT]");
                    if (!TryParseServer(v, out var host, out var port, out var why)) return ParseResult.Fail($"--server {v}: {why}");
                    // The port alone can't tell "host" from "host:81", since both parse to 81, so
                    // the written text is asked separately.
                    o = o with { ServerHost = host, ServerPort = port, ServerPortGiven = HasPort(v) };
                    break;
                }
                case "--transport":
                {
                    var v = Value();
                    // A missing value and an unknown word both end as null and share the refusal
                    // below.
                    transport = v?.ToLowerInvariant() switch
                    {
                        "tcp" => Transport.Tcp,
                        "wss" => Transport.Wss,
                        _ => null,
                    };
                    if (transport == null) return ParseResult.Fail($"--transport must be tcp or wss, not '{v}'");
                    break;
                }
                case "--web-host":
                {
                    if (Value() is not { } v) return Missing(name, "URL");
                    if (!TryParseWebHost(v, out var url, out var why)) return ParseResult.Fail($"--web-host {v}: {why}");
                    o = o with { WebHost = url };
                    break;
                }
                case "--data-dir":
                {
                    if (Value() is not { } v || string.IsNullOrWhiteSpace(v)) return Missing(name, "DIR");
                    // A relative path is fixed against the current directory now, so a later
                    // change of directory can't move the data.
                    try { o = o with { DataDir = Path.GetFullPath(v) }; }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                    {
                        return ParseResult.Fail($"--data-dir: '{v}' is not a usable path");
                    }
                    break;
                }
                case "--automation-port":
                {
                    if (!TryPort(Value(), out var port)) return ParseResult.Fail("--automation-port needs a port number 1-65535");
                    o = o with { AutomationPort = port };
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    if (!TryParseWindow(v, out var w, out var h))
                        return ParseResult.Fail($"--window needs WxH between {RaylibPlatform.MinWidth}x{RaylibPlatform.MinHeight} and 7680x4320, not '{v}'");
                    o = o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                }
                case "--trust-cert":
                {
                    var v = Value();
                    if (!TryParseFingerprint(v, out var hex))
                        return ParseResult.Fail("--trust-cert needs a SHA-256 fingerprint: 64 hexadecimal digits (colons allowed)");
                    o = o with { TrustCertSha256 = hex };
                    break;
                }
                default:
                    // Stray words without dashes also reach this case, because Split returns them
                    // whole as the name.
                    if (ServeOnly.Contains(name)) return ParseResult.Fail($"{name} belongs to --serve");
                    return ParseResult.Fail($"unknown option '{args[i]}'");
            }
        }

        if (o.Gallery && o.Widgets) return ParseResult.Fail("--gallery and --widgets each open their own screens; give one");
        // With no --transport, a named server gets wss, even on loopback, and the embedded one
        // gets tcp.
        var effective = transport ?? (o.ServerHost == null ? Transport.Tcp : Transport.Wss);
        // Checked on the effective transport after the loop, so "--transport tcp --server HOST"
        // and the reverse order are judged alike.
        if (effective == Transport.Tcp && o.ServerHost != null && !IsLoopback(o.ServerHost))
            return ParseResult.Fail($"plain tcp is allowed to loopback only; use --transport wss for {o.ServerHost}");
        o = o with { Transport = effective };
        if (o.WebHost == null && o.ServerHost != null)
            o = o with { WebHost = "https://" + (o.ServerHost.Contains(':') ? $"[{o.ServerHost}]" : o.ServerHost) };
        return new ParseResult(ParseOutcome.Run, o);
    }

    private static ParseResult Missing(string option, string what) => ParseResult.Fail($"{option} needs {what}");

    private static (string Name, string? Inline) Split(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal)) return (arg, null);
        // Only the first '=' separates, so a value may hold more of them, as a URL with a query
        // does.
        int eq = arg.IndexOf('=');
        return eq < 0 ? (arg, null) : (arg[..eq], arg[(eq + 1)..]);
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is ignored as if unset. HOME comes next, and the system's user
    /// profile folder only when HOME is blank.
    /// </summary>
    public static string DefaultDataDir(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "borvoldi");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "borvoldi");
    }

    public static bool IsLoopback(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase) ||
        (IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>
    /// NumberStyles.None admits digits only, so "+80", " 80" and "-1" fail, as do null and an empty
    /// text.
    /// </summary>
    private static bool TryPort(string? text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 1 and <= 65535;

    // "[::1]:5000" and "host:5000" name a port; "[::1]" and "host" do not.
    private static bool HasPort(string server) =>
        server.StartsWith('[') ? server.IndexOf("]:", StringComparison.Ordinal) >= 0 : server.Contains(':');

    /// <summary>
    /// The out values are meaningful only when this returns true; a failure can leave host filled
    /// and port at 0. For "[::1]:5000" the bracket closes at index 4, host becomes "::1" and the
    /// rest, ":5000", gives the port text "5000".
    /// </summary>
    internal static bool TryParseServer(string text, out string host, out int port, out string why)
    {
        host = "";
        port = AppOptions.DefaultServerPort;
        why = "";
        string? portText = null;
        if (text.StartsWith('['))
        {
            int close = text.IndexOf(']');
            if (close < 0) { why = "unclosed '['"; return false; }
            host = text[1..close];
            var rest = text[(close + 1)..];
            if (rest.Length > 0)
            {
                if (!rest.StartsWith(':')) { why = "expected ':PORT' after ']'"; return false; }
                portText = rest[1..];
            }
            if (!IPAddress.TryParse(host, out _)) { why = "not an IPv6 address"; return false; }
        }
        else
        {
            int colon = text.IndexOf(':');
            // A second colon means a bare IPv6 address, where the last group could not be told
            // from a port.
            if (colon >= 0 && text.IndexOf(':', colon + 1) >= 0)
            {
                why = "write an IPv6 address in brackets: [ADDR]:PORT";
                return false;
            }
            host = colon < 0 ? text : text[..colon];
            if (colon >= 0) portText = text[(colon + 1)..];
            if (Uri.CheckHostName(host) is UriHostNameType.Unknown or UriHostNameType.Basic)
            {
                why = "not a host name or address";
                return false;
            }
        }
        // "host:" arrives here with an empty port text and is refused; without a colon the text is
        // null and the default port stands.
        if (portText != null && !TryPort(portText, out port)) { why = "the port must be 1-65535"; return false; }
        return true;
    }

    internal static bool TryParseWebHost(string text, out string url, out string why)
    {
        url = "";
        why = "";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") ||
            string.IsNullOrEmpty(uri.Host))
        {
            why = "needs an absolute http(s) address";
            return false;
        }
        if (uri.Scheme == "http" && !IsLoopback(uri.IdnHost.Trim('[', ']')))
        {
            why = "plain http is allowed to loopback only; use https";
            return false;
        }
        url = uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
        return true;
    }

    /// <summary>
    /// Both bounds are inclusive, and lower-casing first lets "1280X720" pass. A null text fails
    /// the length pattern, so it returns false with both sizes 0.
    /// </summary>
    internal static bool TryParseWindow(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.ToLowerInvariant().Split('x');
        return parts is { Length: 2 } &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width >= RaylibPlatform.MinWidth && width <= 7680 && height >= RaylibPlatform.MinHeight && height <= 4320;
    }

    /// <summary>
    /// SHA-256 has 32 bytes, hence 64 digits. The usual colon form of 95 characters (32 pairs and
    /// 31 colons) shrinks to that, in the upper-case form AppOptions promises.
    /// </summary>
    internal static bool TryParseFingerprint(string? text, out string hex)
    {
        hex = (text ?? "").Replace(":", "").Replace(" ", "").ToUpperInvariant();
        return hex.Length == 64 && hex.All(Uri.IsHexDigit);
    }
}
