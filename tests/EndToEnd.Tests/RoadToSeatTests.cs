using Borvoldi.EndToEnd.Tests.Harness;

namespace Borvoldi.EndToEnd.Tests;

/// <summary>The road to a seat in the real app against its embedded local server: a new user signs up,
/// visits every game's rooms and tables, sits down where the game can be created from the tables screen,
/// comes back, logs out, fails and then succeeds to log in, and is logged in by the stored token after a
/// restart. Headless, and windowed under Xvfb with screenshots kept for people to look at.</summary>
public class RoadToSeatTests
{
    [Fact]
    public Task The_road_to_a_seat_headless() => WalkAsync(underXvfb: false);

    [XvfbFact]
    public Task The_road_to_a_seat_in_a_window_with_screenshots() => WalkAsync(underXvfb: true);

    static readonly (string Button, string Title, string? Screen, string? Dialog)[] Games =
    [
        ("OnClickMuushigButton", "Муушиг", "Muushig", null),
        ("OnClickBuurButton", "Буур", "Buur", null),
        // Poker and Thirteen tables are made through their own creation dialogs, which come with those games.
        ("OnClickPokerButton", "Покер", null, "PokerLimit"),
        ("OnClickThirteenButton", "13 покер", null, "ThirteenGameType"),
    ];

    static async Task WalkAsync(bool underXvfb)
    {
        var dataDir = Directory.CreateTempSubdirectory("borvoldi-road-").FullName;
        string name = "Зам" + Random.Shared.Next(1000, 9999);
        const string password = "нууц-үг-42";
        var shots = new Screenshots(underXvfb);
        try
        {
            var args = underXvfb ? Array.Empty<string>() : ["--headless"];
            await using (var app = AppProcess.StartIn(dataDir, underXvfb, args))
            {
                using var client = await app.ConnectAsync();
                var road = new RoadToSeatDriver(client, app);
                await road.WaitForScreenAsync("Login");
                await shots.TakeAsync(road, app, "road-login.png");

                await SignUpAsync(road, name, password);
                await road.WaitForScreenAsync("Lobby");
                Assert.Equal(name, await road.TextAsync("nicknameText"));
                await shots.TakeAsync(road, app, "road-lobby.png");

                foreach (var game in Games) await VisitAsync(road, app, game, shots);

                await LogOutAsync(road);
                await LogInAsync(road, name, password);
            }

            // A restart finds the stored token and logs in by itself.
            await using (var again = AppProcess.StartIn(dataDir, underXvfb, args))
            {
                using var client = await again.ConnectAsync();
                var road = new RoadToSeatDriver(client, again);
                await road.WaitForScreenAsync("Lobby");
                Assert.Equal(name, await road.TextAsync("nicknameText"));
                var (sent, _) = await road.SentAsync(0);
                Assert.Equal(2, sent[0]["id"]!.GetValue<int>());
                Assert.DoesNotContain(sent, m => m["id"]!.GetValue<int>() == 1);
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    static async Task SignUpAsync(RoadToSeatDriver road, string name, string password)
    {
        await road.ClickAsync("OnClickSignupButton");
        var dialog = (await road.WaitForNodeAsync("Signup"))["path"]!.GetValue<string>();

        // A refusal shows the server's reason and keeps the dialog for another try.
        await road.FillAsync(dialog + "/email", "zam@mail.mn");
        await road.FillAsync(dialog + "/nickname", name);
        await road.FillAsync(dialog + "/password", "123");
        await road.ClickPathAsync(dialog + "/OnClickSignup");
        await road.WaitForNodeAsync("descrText");
        Assert.Equal(["Нууц үг дор хаяж 6 тэмдэгттэй байх ёстой."], await road.AlertTextsAsync());
        await road.ClickTextAsync("Ок");
        Assert.NotEmpty(await road.FindAsync("Signup"));

        await road.FillAsync(dialog + "/password", password);
        await road.ClickPathAsync(dialog + "/OnClickSignup");
    }

    static async Task VisitAsync(RoadToSeatDriver road, AppProcess app,
        (string Button, string Title, string? Screen, string? Dialog) game, Screenshots shots)
    {
        await road.ClickAsync(game.Button);
        await road.WaitForScreenAsync("Rooms");
        Assert.Equal(game.Title, await road.TextAsync("gameNameText"));
        if (game.Screen == "Muushig") await shots.TakeAsync(road, app, "road-rooms.png");

        await road.ClickAsync("joinButton");
        await road.WaitForScreenAsync("Tables");
        if (game.Screen == "Muushig") await shots.TakeAsync(road, app, "road-tables-empty.png");

        await road.ClickAsync("CreateTableOnClick");
        if (game.Screen is { } screen)
        {
            await road.WaitForScreenAsync(screen);
            if (screen == "Muushig") await shots.TakeAsync(road, app, "road-muushig.png");
            // Leaving the table brings the room's tables back.
            await road.ClickFirstAsync("backButton", "btnBack", "OnClickBackButton");
            await road.WaitForScreenAsync("Tables");
            if (screen == "Muushig") await shots.TakeAsync(road, app, "road-tables.png");
        }
        else
        {
            await road.WaitForNodeAsync(game.Dialog!);
            await road.KeyAsync("Escape");
            await road.FramesAsync(2);
            Assert.Empty(await road.FindAsync(game.Dialog!));
        }

        await road.ClickAsync("OnClickBackButton");
        await road.WaitForScreenAsync("Rooms");
        await road.ClickAsync("OnClickLeave");
        await road.WaitForScreenAsync("Lobby");
    }

    static async Task LogOutAsync(RoadToSeatDriver road)
    {
        await road.ClickAsync("logoutButton");
        await road.WaitForNodeAsync("Logout");
        await road.ClickAsync("OnClickLogout");
        await road.WaitForScreenAsync("Login");
    }

    static async Task LogInAsync(RoadToSeatDriver road, string name, string password)
    {
        // A wrong password: the message box once, and the button may be pressed again.
        await road.FillAsync("Login/card/username", name);
        await road.FillAsync("Login/card/password", "буруу-үг");
        await road.ClickAsync("loginButton");
        await road.WaitForNodeAsync("descrText");
        Assert.Equal(["Нэр нууц үг буруу байна. Шалгаад дахин оруулна уу!"], await road.AlertTextsAsync());
        Assert.True(await road.InteractableAsync("loginButton"));
        await road.ClickTextAsync("Ок");
        Assert.Equal("Login", await road.ScreenAsync());

        await road.FillAsync("Login/card/password", password);
        await road.KeyAsync("Enter");
        await road.WaitForScreenAsync("Lobby");
        Assert.Equal(name, await road.TextAsync("nicknameText"));
    }
}

/// <summary>Screenshots of the road, windowed only, kept under artifacts/screenshots for people to look at.</summary>
sealed class Screenshots(bool enabled)
{
    public async Task TakeAsync(RoadToSeatDriver road, AppProcess app, string name)
    {
        if (!enabled) return;
        await road.FramesAsync(5);
        var path = Path.Combine(app.DataDir, name);
        await road.ScreenshotAsync(path);
        var shot = Screenshot.Load(path);
        Assert.True(shot.DistinctColors() > 30, $"{name} is nearly blank");
        var root = Borvoldi.Engine.Raylib.Text.FontLocator.RepositoryRoot(AppContext.BaseDirectory);
        if (root == null) return;
        var dir = Directory.CreateDirectory(Path.Combine(root, "artifacts", "screenshots"));
        File.Copy(path, Path.Combine(dir.FullName, name), overwrite: true);
    }
}
