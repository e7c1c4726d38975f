/*
 * Checks how the server carries requests over its TLS websocket and over the line connection used
 * by TestClient, and how it treats input that is too long, malformed or sent before login. The
 * websocket tests switch on EnableWebHosts and accept only the certificate whose SHA-256 the
 * server reports. The size tests build requests that land exactly on Wire.MaxLineBytes or one byte
 * above it. Where a request should be ignored or refused, a later exchange on the same connection
 * shows that it still works.
 */
using System.Net.Security;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests;

/// <summary>The two transports and what they do with bad input.</summary>
public sealed class TransportTests
{
    /// <summary>
    /// Uses a bare ClientWebSocket instead of TestClient, so the TLS handshake, the text framing
    /// and the JSON reply are exercised directly.
    /// </summary>
    [Fact]
    public async Task The_tls_websocket_with_the_pinned_certificate_carries_a_sign_up()
    {
        await using var server = await TestServer.StartAsync(o => o.EnableWebHosts = true);
        using var socket = new ClientWebSocket();
        // Replaces normal chain validation with a pin: the hash of the raw certificate must equal
        // the server's. ToHexString writes upper-case digits and the comparison is case-sensitive,
        // so CertificateSha256 has to be upper case too.
        socket.Options.RemoteCertificateValidationCallback = (_, cert, _, _) =>
            cert is not null && Convert.ToHexString(SHA256.HashData(cert.GetRawCertData())) == server.Server.CertificateSha256;

        await socket.ConnectAsync(new Uri($"wss://127.0.0.1:{server.Server.WsPort}/"), CancellationToken.None);
        var request = TestClient.Build(ClientCode.SignUp, ("email", "ws@example.mn"), ("username", "Вэбсокет"), ("password", "nuuts123"));
        await socket.SendAsync(Encoding.UTF8.GetBytes(Wire.Write(request)), WebSocketMessageType.Text, true, CancellationToken.None);

        JsonObject? login = null;
        var buffer = new byte[64 * 1024];
        // Other messages may arrive before the login reply, so reading goes on until a LoginReply
        // without a request name appears. Each receive is parsed as one whole message, which must
        // therefore fit the 64 KiB buffer.
        while (login is null)
        {
            // A new timeout for each receive: the patience limits the wait for the next message,
            // not the whole loop.
            using var cancel = new CancellationTokenSource(TestClient.Patience);
            var result = await socket.ReceiveAsync(buffer, cancel.Token);
            var message = JsonNode.Parse(Encoding.UTF8.GetString(buffer, 0, result.Count)) as JsonObject;
            if (Json.Code(message!) == ServerCode.LoginReply && Json.RequestName(message!) is null) login = message;
        }
        Assert.True(Json.Bool(login, "success"));
        Assert.Equal("Вэбсокет", Json.Str(login, "userName"));
    }

    [Fact]
    public async Task A_websocket_message_longer_than_the_line_limit_closes_that_connection_only()
    {
        await using var server = await TestServer.StartAsync(o => o.EnableWebHosts = true);
        var bystander = await server.SignUpAsync("Ананд");
        using var socket = new ClientWebSocket();
        socket.Options.RemoteCertificateValidationCallback = (_, cert, _, _) =>
            cert is not null && Convert.ToHexString(SHA256.HashData(cert.GetRawCertData())) == server.Server.CertificateSha256;
        await socket.ConnectAsync(new Uri($"wss://127.0.0.1:{server.Server.WsPort}/"), CancellationToken.None);

        var head = "{\"id\":9,\"pad\":\"";
        // One byte over the limit: the head has 15 characters, the padding MaxLineBytes - 16 and
        // the ending 2, which makes MaxLineBytes + 1. Everything is ASCII, so characters and bytes
        // count the same.
        var text = head + new string('x', Wire.MaxLineBytes - head.Length - 1) + "\"}";
        await socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

        using var cancel = new CancellationTokenSource(TestClient.Patience);
        // Either a close frame or a broken connection passes. If the server keeps the socket open,
        // the timeout raises OperationCanceledException, which is not caught here, and the test
        // fails.
        try
        {
            var result = await socket.ReceiveAsync(new byte[1024], cancel.Token);
            Assert.Equal(WebSocketMessageType.Close, result.MessageType);
        }
        catch (WebSocketException)
        {
            // The server may drop the connection before its close frame is read.
        }
        // The bystander signed up before the oversized message, so a round trip on his connection
        // now shows that the server closed one connection and not its others.
        await bystander.SyncAsync();
        Assert.False(bystander.Closed);
    }

    [Fact]
    public async Task The_certificate_is_kept_across_restarts()
    {
        await using var server = await TestServer.StartAsync(o => o.EnableWebHosts = true);
        // Read before the restart, as the property is asked again afterwards. The pattern check of
        // 64 hex digits (32 bytes) keeps two empty or malformed values from passing as equal.
        var before = server.Server.CertificateSha256;

        await server.RestartAsync();

        Assert.Matches("^[0-9A-F]{64}$", before);
        Assert.Equal(before, server.Server.CertificateSha256);
    }

    /// <summary>
    /// Tests both sides of the limit on one connection. The first reply is consumed by Expect, so
    /// the final Has can only find an answer to the longer line, and there must be none.
    /// </summary>
    [Fact]
    public async Task A_line_of_99999_bytes_and_its_newline_is_read_and_one_byte_more_closes_the_connection()
    {
        await using var server = await TestServer.StartAsync();
        var client = await server.SignUpAsync("Ананд");

        await client.SendRawAsync(Padded(client.UserId, Wire.MaxLineBytes));
        await client.Expect(ServerCode.UserInfoRes);

        await client.SendRawAsync(Padded(client.UserId, Wire.MaxLineBytes + 1));
        await client.WaitClosedAsync();
        Assert.False(client.Has(ServerCode.UserInfoRes));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"id\":\"no_such_request\"}")]
    [InlineData("{\"id\":12345}")]
    [InlineData("{\"id\":405,\"type\":1,\"number\":9}")]
    [InlineData("{\"id\":10,\"game\":{\"deep\":[[[[]]]]}}")]
    [InlineData("{\"id\":102,\"roomId\":\"abc\"}")]
    // A member given twice, at the top or further in.
    [InlineData("{\"id\":9,\"userId\":1,\"userId\":2}")]
    [InlineData("{\"id\":\"search_user\",\"query\":{\"a\":1,\"a\":2}}")]
    // Text that is not valid UTF-16 (a lone surrogate written as an escape).
    [InlineData("{\"id\":\"send_dm\",\"to_user_id\":1,\"message\":\"\\ud83d\"}")]
    [InlineData("{\"id\":\"search_user\",\"query\":\"\\udc00x\"}")]
    public async Task Malformed_or_out_of_place_requests_are_refused_at_the_door_and_leave_the_connection_working(string line)
    {
        await using var server = await TestServer.StartAsync();
        var client = await server.SignUpAsync("Ананд");

        // Sent raw because the lines include broken JSON, duplicate members and lone surrogates
        // that a request builder would not produce. The sync that follows needs an answer, so it
        // fails if the line had cost the client its connection.
        await client.SendRawAsync(line);
        await client.SyncAsync();

        Assert.False(client.Closed);
        // Refused by the reading of the request, not by an exception somewhere behind it.
        Assert.DoesNotContain(server.Log, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The login with unknown credentials comes last on purpose: its reply marks the point by which
    /// answers to the two earlier requests would have shown up, so their absence means something.
    /// </summary>
    [Fact]
    public async Task Requests_before_login_are_ignored()
    {
        await using var server = await TestServer.StartAsync();
        var client = await server.ConnectAsync();

        await client.SendAsync(ClientCode.ChooseGame, ("game", "muushig"));
        await client.SendAsync(RequestName.SearchUser, ("query", "a"));
        await client.SendAsync(ClientCode.Login, ("username", "x"), ("password", "y"), ("game", "lobby"));

        Assert.False(Json.Bool(await client.Expect(ServerCode.LoginReply), "success"));
        Assert.False(client.Has(ServerCode.LobbyInfo));
        Assert.False(client.Has(NoticeName.SearchResult));
    }

    /// <summary>A user-info request of exactly <paramref name="totalBytes"/> bytes with its newline.</summary>
    private static string Padded(int userId, int totalBytes)
    {
        // The length of the user id changes the head, so the padding is worked out from it. With
        // user id 7 and totalBytes 100 the head is 26, the tail 2 and the newline 1, leaving 71
        // fillers: 99 characters are returned and the newline added on sending makes 100.
        var head = $"{{\"id\":9,\"userId\":{userId},\"pad\":\"";
        const string tail = "\"}";
        return head + new string('x', totalBytes - head.Length - tail.Length - 1) + tail;
    }
}
