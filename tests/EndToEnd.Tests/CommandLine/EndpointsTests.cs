/*
 * Checks two decisions made from parsed options: the host, ports and web address the client
 * connects to, and the certificate its secure socket pins. Options parses real arguments, so the
 * parser's defaults and rules take part in each case. Embedded stands for a running local server,
 * whose values apply when no --server is given.
 */
using Borvoldi.App.CommandLine;
using Borvoldi.App.Composition;

namespace Borvoldi.EndToEnd.Tests.CommandLine;

/// <summary>Where the command line sends the client, and which self-signed certificate it accepts.</summary>
public class EndpointsTests
{
    /// <summary>
    /// The order is tcp port, secure port, web address, as the first row below shows.
    /// </summary>
    private static readonly (int, int, string) Embedded = (5000, 6000, "http://127.0.0.1:7000");

    /// <summary>
    /// No environment variable is set here, and the arguments must parse, since the tests use the
    /// options without checking for an error.
    /// </summary>
    private static AppOptions Options(params string[] args) => CommandLineParser.Parse(args, _ => null).Options!;

    [Theory]
    [InlineData(new string[0], "127.0.0.1", 5000, 6000, "http://127.0.0.1:7000")]
    [InlineData(new[] { "--web-host", "http://127.0.0.1:8080" }, "127.0.0.1", 5000, 6000, "http://127.0.0.1:8080")]
    [InlineData(new[] { "--server", "play.example.mn" }, "play.example.mn", 81, 83, "https://play.example.mn")]
    [InlineData(new[] { "--server", "play.example.mn:9443" }, "play.example.mn", 81, 9443, "https://play.example.mn")]
    [InlineData(new[] { "--server", "127.0.0.1:9001", "--transport", "tcp" }, "127.0.0.1", 9001, 83, "https://127.0.0.1")]
    [InlineData(new[] { "--server", "[::1]:9443", "--transport", "wss" }, "::1", 81, 9443, "https://[::1]")]
    public void The_chosen_transport_takes_the_port_written_in_the_server_option_and_the_other_keeps_its_default(
        string[] args, string host, int tcp, int secure, string web)
    {
        var e = Endpoints.For(Options(args), Embedded);
        Assert.Equal(new Endpoint(host, tcp, secure, web), e);
    }

    [Fact]
    public void Without_a_server_option_and_without_a_running_local_server_there_is_nowhere_to_connect() =>
        Assert.Null(Endpoints.For(Options(), ((int, int, string)?)null));

    /// <summary>
    /// "EMBEDDED" is a marker that must come back unchanged when the local server is used; a named
    /// fingerprint wins over it and comes back without its colon.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "EMBEDDED")]
    [InlineData(new[] { "--trust-cert", "AA:BB" + "CCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCC" }, "AABBCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCC")]
    [InlineData(new[] { "--server", "play.example.mn" }, null)]
    public void The_secure_socket_pins_the_named_certificate_or_the_local_servers_own_and_nothing_for_a_remote_host(
        string[] args, string? expected) =>
        Assert.Equal(expected, AppScreens.TrustedCertificate(Options(args), "EMBEDDED"));
}
