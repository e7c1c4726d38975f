using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Borvoldi.EndToEnd.Tests.Harness;

namespace Borvoldi.EndToEnd.Tests;

/// <summary>A dropped connection on the road: the server goes away under the rooms screen, the app says the
/// connection was lost and offers to reconnect, and once the server is back the reconnect logs in by the
/// stored token and puts the player where the server puts him (the lobby).</summary>
public class RoadToSeatReconnectTests
{
    [Fact]
    public async Task A_lost_connection_offers_a_reconnect_that_returns_the_player_to_the_lobby()
    {
        var serverDir = Directory.CreateTempSubdirectory("borvoldi-serve-").FullName;
        var server = ServerProcess.Start(serverDir);
        try
        {
            await server.WaitReadyAsync();
            await using var app = AppProcess.Start(false, "--headless", "--server", $"127.0.0.1:{server.TcpPort}", "--transport", "tcp");
            using var client = await app.ConnectAsync();
            var road = new RoadToSeatDriver(client, app);
            await road.WaitForScreenAsync("Login");

            string name = "Холбоо" + Random.Shared.Next(1000, 9999);
            await road.ClickAsync("OnClickSignupButton");
            var dialog = (await road.WaitForNodeAsync("Signup"))["path"]!.GetValue<string>();
            await road.FillAsync(dialog + "/email", name.ToLowerInvariant() + "@mail.mn");
            await road.FillAsync(dialog + "/nickname", name);
            await road.FillAsync(dialog + "/password", "холбоос-1");
            await road.ClickPathAsync(dialog + "/OnClickSignup");
            await road.WaitForScreenAsync("Lobby");
            await road.ClickAsync("OnClickMuushigButton");
            await road.WaitForScreenAsync("Rooms");

            server.Stop();
            await road.WaitForNodeAsync("descrText");
            Assert.Equal(["Интернет холболт тасарлаа"], await road.AlertTextsAsync());

            // Back on the ports it had, where the app reconnects.
            server = ServerProcess.Start(serverDir, server.TcpPort, server.WsPort, server.HttpPort);
            await server.WaitReadyAsync();
            await road.ClickTextAsync("Холбогдох");
            await road.WaitForScreenAsync("Lobby");
            Assert.Equal(name, await road.TextAsync("nicknameText"));
            Assert.Empty(await road.AlertTextsAsync());
        }
        finally
        {
            server.Stop();
            try { Directory.Delete(serverDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
