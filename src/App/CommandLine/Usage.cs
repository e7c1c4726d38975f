/*
 * Holds the command-line help as two compile-time constants, the longer built on the shorter.
 * Nothing ties the text to CommandLineParser or AppOptions: a changed option, default (port 81,
 * 1280x720) or loopback rule has to be edited here as well.
 */
namespace Borvoldi.App.CommandLine;

internal static class Usage
{
    /// <summary>
    /// Ends without a line break, so whoever prints it adds one. Continuation lines are indented by
    /// 16 spaces, the width of "usage: borvoldi ", to keep the options aligned.
    /// </summary>
    public const string Line =
        "usage: borvoldi [--server HOST[:PORT]] [--transport tcp|wss] [--web-host URL] [--data-dir DIR] [--headless]\n" +
        "                [--automation-port N] [--window WxH] [--trust-cert SHA256] [--gallery | --widgets]\n" +
        "                [--stats]\n" +
        "       borvoldi --serve [--port P] [--ws-port Q] [--http-port R] [--bind ADDR] [--data-dir DIR]";

    /// <summary>
    /// Descriptions start after 25 characters, so a longer option name means shifting every row.
    /// The ports and --bind of --serve appear only in the synopsis above.
    /// </summary>
    public const string Help = Line + "\n\n" +
        "  --server HOST[:PORT]   a remote game server (default port 81); without it a local server starts in-process\n" +
        "  --transport tcp|wss    default wss for a remote host, tcp for the local server; plain tcp to loopback only\n" +
        "  --web-host URL         picture host (default https://HOST); plain http to loopback only\n" +
        "  --data-dir DIR         settings, login token and the local server's database (default $XDG_DATA_HOME/borvoldi)\n" +
        "  --headless             run without a window (automation and tests)\n" +
        "  --automation-port N    open the loopback automation driver on port N\n" +
        "  --window WxH           window size in pixels (default 1280x720)\n" +
        "  --trust-cert SHA256    accept one self-signed certificate with this fingerprint (local tests only)\n" +
        "  --gallery              show every screen with fixture data, no server\n" +
        "  --widgets              show the widget check screen alone, no server\n" +
        "  --stats                show frame time, draw calls, nodes, texture and resident memory; log them\n" +
        "  --serve                run only the local game server until Ctrl+C";
}
