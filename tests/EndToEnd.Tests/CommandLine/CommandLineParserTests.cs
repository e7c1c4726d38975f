/*
 * Checks how the app's command line becomes options, an outcome or an error text, without starting
 * the app. Nearly all cases go through the Parse helper, which hands CommandLineParser the
 * arguments together with a lookup into a fixed table of environment variables. Successful cases
 * read Options from the result, refused ones read Outcome and Error, and the help and serve cases
 * read Outcome alone. The tests share just that table and don't change it, so they can run in any
 * order.
 */
using Borvoldi.App.CommandLine;

namespace Borvoldi.EndToEnd.Tests.CommandLine;

public class CommandLineParserTests
{
    /// <summary>
    /// XDG_DATA_HOME is present but null, so the default data folder has to be built from HOME:
    /// /home/ana becomes /home/ana/.local/share/borvoldi.
    /// </summary>
    private static readonly Dictionary<string, string?> Env = new() { ["HOME"] = "/home/ana", ["XDG_DATA_HOME"] = null };

    /// <summary>
    /// A name missing from the table gives null, the same answer as a variable that is not set.
    /// </summary>
    private static ParseResult Parse(params string[] args) => CommandLineParser.Parse(args, k => Env.GetValueOrDefault(k));

    [Fact]
    public void No_arguments_start_the_embedded_server_over_tcp_in_a_1280x720_window()
    {
        var o = Parse().Options!;
        Assert.Null(o.ServerHost);
        Assert.True(o.UsesEmbeddedServer);
        Assert.Equal(Transport.Tcp, o.Transport);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("/home/ana/.local/share/borvoldi", o.DataDir);
        Assert.False(o.Headless);
        Assert.Null(o.AutomationPort);
    }

    [Fact]
    public void A_remote_server_defaults_to_port_81_wss_and_its_https_picture_host()
    {
        var o = Parse("--server", "play.example.mn").Options!;
        Assert.Equal(("play.example.mn", 81), (o.ServerHost, o.ServerPort));
        Assert.Equal(Transport.Wss, o.Transport);
        Assert.Equal("https://play.example.mn", o.WebHost);
        Assert.False(o.UsesEmbeddedServer);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Two values come out normalised. The web host loses its trailing slash, and the
        // fingerprint loses its colon and is upper-cased: "ab:" plus 62 letters c leaves 64 hex
        // digits, the length of a SHA-256 hash. Plain tcp and http pass here because both
        // addresses are loopback.
        var o = Parse("--server=127.0.0.1:9001", "--transport", "tcp", "--web-host=http://127.0.0.1:8080/", "--data-dir", "/tmp/b",
            "--headless", "--automation-port=7000", "--window", "1920x1080",
            "--trust-cert", "ab:" + new string('c', 62), "--gallery", "--stats").Options!;
        Assert.Equal(("127.0.0.1", 9001, Transport.Tcp), (o.ServerHost, o.ServerPort, o.Transport));
        Assert.Equal("http://127.0.0.1:8080", o.WebHost);
        Assert.Equal("/tmp/b", o.DataDir);
        Assert.True(o.Headless);
        Assert.True(o.Gallery);
        Assert.True(o.Stats);
        Assert.Equal(7000, o.AutomationPort);
        Assert.Equal((1920, 1080), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("AB" + new string('C', 62), o.TrustCertSha256);
    }

    [Theory]
    [InlineData("--gallery")]
    [InlineData("--widgets")]
    public void The_gallery_and_the_widget_check_start_no_server(string mode)
    {
        var o = Parse(mode).Options!;
        Assert.True(o.Offline);
        Assert.False(o.UsesEmbeddedServer);
        // Widgets must follow the mode, so the --gallery case also proves that the flag stays off
        // there.
        Assert.Equal(mode == "--widgets", o.Widgets);
    }

    /// <summary>
    /// A width of 800 passes in both shapes, while 799x1200 is among the refused values below.
    /// </summary>
    [Theory]
    [InlineData("800x600", 800, 600)]
    [InlineData("800x1280", 800, 1280)] // portrait
    public void The_smallest_windows_are_taken_in_either_orientation(string size, int width, int height)
    {
        var o = Parse("--window", size).Options!;
        Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
    }

    [Theory]
    [InlineData("[::1]:5000", "::1", 5000)]
    [InlineData("localhost", "localhost", 81)]
    [InlineData("10.1.2.3:81", "10.1.2.3", 81)]
    public void Server_addresses(string arg, string host, int port)
    {
        var o = Parse("--server", arg, "--transport", "wss").Options!;
        Assert.Equal((host, port), (o.ServerHost, o.ServerPort));
    }

    [Fact]
    public void XDG_DATA_HOME_sets_the_default_data_folder()
    {
        // This lookup answers for one variable only, so HOME is null and the folder must come from
        // XDG_DATA_HOME alone.
        var o = CommandLineParser.Parse([], k => k == "XDG_DATA_HOME" ? "/data" : null).Options!;
        Assert.Equal("/data/borvoldi", o.DataDir);
    }

    /// <summary>
    /// The first value of each row is a fragment of the expected message and the rest become the
    /// arguments. Rewording a parser message therefore breaks its rows here. Ports 0 and 70000 lie
    /// on either side of the range 1-65535.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--fly")]
    [InlineData("unknown option", "server")]
    [InlineData("--server needs", "--server")]
    [InlineData("port must be 1-65535", "--server", "host:0")]
    [InlineData("port must be 1-65535", "--server", "host:70000")]
    [InlineData("not a host name", "--server", "bad host")]
    [InlineData("IPv6 address in brackets", "--server", "::1")]
    [InlineData("--transport must be tcp or wss", "--transport", "udp")]
    [InlineData("plain tcp is allowed to loopback only", "--server", "example.mn", "--transport", "tcp")]
    [InlineData("plain http is allowed to loopback only", "--web-host", "http://example.mn")]
    [InlineData("absolute http(s) address", "--web-host", "ftp://example.mn")]
    [InlineData("--automation-port needs", "--automation-port", "0")]
    [InlineData("--automation-port needs", "--automation-port", "-5")]
    [InlineData("--automation-port needs", "--automation-port", "abc")]
    [InlineData("--window needs WxH", "--window", "100x100")]
    [InlineData("--window needs WxH", "--window", "640x480")] // text would shrink under readable sizes
    [InlineData("--window needs WxH", "--window", "799x1200")]
    [InlineData("--window needs WxH", "--window", "1280*720")]
    [InlineData("--trust-cert needs", "--trust-cert", "abc")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--port belongs to --serve", "--port", "81")]
    [InlineData("--widgets takes no value", "--widgets=on")]
    [InlineData("--stats takes no value", "--stats=on")]
    [InlineData("give one", "--gallery", "--widgets")]
    public void Bad_values_are_refused_with_a_reason(string reason, params string[] args)
    {
        var r = Parse(args);
        Assert.Equal(ParseOutcome.Error, r.Outcome);
        // The match is on part of the text and is case-sensitive, so the message may say more
        // around the fragment.
        Assert.Contains(reason, r.Error);
    }

    /// <summary>
    /// --port is accepted beside --serve although it is refused alone above, and --serve counts
    /// even when it comes after another option.
    /// </summary>
    [Theory]
    [InlineData(ParseOutcome.Help, "--help")]
    [InlineData(ParseOutcome.Help, "-h")]
    [InlineData(ParseOutcome.Serve, "--serve", "--port", "9000")]
    [InlineData(ParseOutcome.Serve, "--data-dir", "/x", "--serve")]
    public void Help_and_serve(ParseOutcome outcome, params string[] args) => Assert.Equal(outcome, Parse(args).Outcome);
}
