/*
 * Plays whole user stories through real windows under Xvfb, with RoadToSeatDriver doing the
 * clicking and typing. The first test runs one server process and two apps whose steps interlock:
 * what one player does must show in the other's window before the story goes on. The second runs a
 * single app with its server at five times the speed and plays a tournament game through
 * MuushigWindowEndToEnd. The static helpers below read the node tree for texts, wait for banners
 * and bubbles to come or go, and take checked screenshots.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Borvoldi.EndToEnd.Tests.Harness;
using Borvoldi.EndToEnd.Tests.Muushig;
using Borvoldi.Engine.Images;
using Borvoldi.Engine.Platform;
using Xunit.Abstractions;

namespace Borvoldi.EndToEnd.Tests.Social;

/// <summary>Two windows on one local server ("--serve"), driven only through their automation drivers: they
/// find each other, become friends, write to each other and page back through the conversation, one invites
/// the other to a Muushig table, one buys pro, one changes its picture and the other sees it. A third run
/// plays a tournament game from the queue. Screenshots of every new screen land in artifacts/screenshots.</summary>
public sealed class SocialWindowEndToEnd(ITestOutputHelper output)
{
    const string Password = "нууц-үг-2025";
    /// <summary>
    /// Prefix for node paths inside the friends window as it is opened over the lobby.
    /// </summary>
    const string FriendsPopup = "Lobby/PopupBackground/Friends/";

    [XvfbFact]
    public async Task Two_players_become_friends_write_invite_buy_pro_and_see_each_others_pictures()
    {
        var serverDir = Directory.CreateTempSubdirectory("borvoldi-social-").FullName;
        var server = ServerProcess.Start(serverDir);
        try
        {
            await server.WaitReadyAsync();
            // The ports are read only after WaitReadyAsync has returned. Both apps get the same
            // arguments, with game traffic on the TCP port and web requests on the HTTP port.
            string[] remote = ["--server", $"127.0.0.1:{server.TcpPort}", "--transport", "tcp", "--web-host", $"http://127.0.0.1:{server.HttpPort}", "--window", "1920x1080"];
            await using var appA = AppProcess.Start(true, remote);
            await using var appB = AppProcess.Start(true, remote);
            using var clientA = await appA.ConnectAsync();
            using var clientB = await appB.ConnectAsync();
            var a = new RoadToSeatDriver(clientA, appA);
            var b = new RoadToSeatDriver(clientB, appB);
            // One random number serves both names, so the text A searches for below is exactly
            // nameB.
            int tag = Random.Shared.Next(1000, 9999);
            string nameA = "Болд" + tag, nameB = "Сараа" + tag;
            await SignUpAsync(a, nameA);
            await SignUpAsync(b, nameB);

            // A finds B and asks; B accepts.
            await a.ClickAsync("OnClickFriends");
            await a.FillAsync(FriendsPopup + "searchInput", "Сараа" + tag);
            await a.KeyAsync("Enter");
            await a.WaitForNodeAsync("requestButton");
            await Shot(a, appA, "friends-search.png");
            // The full path pins the button inside the search results. B clicks a requestButton
            // further down without having searched, so the name alone does not settle which button
            // is meant.
            await a.ClickPathAsync(FriendsPopup + "searchResults/Viewport/searchContent/friend/buttons/requestButton");
            await WaitNoBannerAsync(b); // the request's banner lies over the top bar for a moment
            await b.ClickAsync("OnClickFriends");
            await b.ClickAsync("requestButton");
            await b.WaitForNodeAsync("acceptButton");
            await b.ClickAsync("acceptButton");
            await a.ClickAsync("friendsButton");
            await a.WaitForNodeAsync("removeButton");
            // The number in brackets is the count of friends, so it must be 1 once B has accepted.
            Assert.Equal("Найзууд (1)", await TabTextAsync(a, "friendsButton"));
            await Shot(a, appA, "friends.png");

            // Messages both ways, then more than a page of them, paged back from the top.
            await a.ClickAsync("dmButton");
            await a.WaitForNodeAsync("dmText");
            await SendAsync(a, "Сайн уу!");
            await b.ClickAsync("friendsButton");
            await b.ClickAsync("dmButton");
            await WaitForBubbleAsync(b, "Сайн уу!");
            await SendAsync(b, "Сайн, сайн уу?");
            await WaitForBubbleAsync(a, "Сайн, сайн уу?");
            // Odd numbers come from B and even ones from A, so message 22 is A's. With the two
            // greetings the conversation then holds 24 messages.
            for (int i = 1; i <= 22; i++)
            {
                await SendAsync(i % 2 == 0 ? a : b, "зурвас " + i);
                await a.FramesAsync(15); // within the server's message rate
            }
            await WaitForBubbleAsync(a, "зурвас 22");
            await Shot(a, appA, "direct-messages.png");
            // B saw every message arrive live, so he leaves the conversation and opens it again to
            // get only the newest page. That the first greeting is missing then proves there is
            // something left to page back to.
            await b.KeyAsync("Escape");
            await b.ClickAsync("dmButton");
            await WaitForBubbleAsync(b, "зурвас 22");
            Assert.DoesNotContain("Сайн уу!", await BubblesAsync(b));
            // Marks the end of B's sent messages, so that the requests examined below are only
            // those caused by the scrolling.
            int since = (await b.SentAsync(0)).Next;
            // Scrolls up until the oldest message is there, for at most 20 tries. If it never
            // comes, the loop simply ends and the count below fails.
            for (int tries = 0; tries < 20 && !(await BubblesAsync(b)).Contains("Сайн уу!"); tries++)
            {
                await b.Driver.OkAsync(new { cmd = "wheel", name = "messageScrollRect", notches = 60 });
                await b.FramesAsync(10);
            }
            var bubbles = await BubblesAsync(b);
            // 2 greetings and 22 numbered messages make 24, so a page added twice or left out
            // changes the count. The first three texts show that older pages go in above the newer
            // ones and in the right order.
            Assert.Equal(24, bubbles.Count);
            Assert.Equal(["Сайн уу!", "Сайн, сайн уу?", "зурвас 1"], bubbles.Take(3));
            var pages = (await b.SentAsync(since)).Messages.Where(m => m["id"]?.GetValue<string>() == "retrive_messages").ToList();
            Assert.NotEmpty(pages);
            Assert.True(pages[0]["last_id"]!.GetValue<int>() < 1000000000);
            // The first Escape leaves the conversation, as it did above, and the second closes the
            // friends window; A does the same just below.
            await b.KeyAsync("Escape");
            await b.KeyAsync("Escape");

            // A sits at a new Muushig table and invites B; B's banner seats him.
            await a.KeyAsync("Escape");
            await a.KeyAsync("Escape");
            await a.ClickAsync("OnClickMuushigButton");
            await a.WaitForScreenAsync("Rooms");
            await a.ClickAsync("joinButton");
            await a.WaitForScreenAsync("Tables");
            await a.ClickAsync("CreateTableOnClick");
            await a.WaitForScreenAsync("Muushig");
            await a.ClickAsync("OnClickFriends");
            await a.WaitForNodeAsync("actionButton");
            await a.ClickAsync("actionButton");
            // Follows the invitation at once, because the banner stays in view only for a while.
            await ClickBannerAsync(b);
            await b.WaitForScreenAsync("Muushig");
            // The polling runs on B's driver while the condition looks into A's window. The name
            // counts whether it turns up as a node's name or as a text.
            await b.Driver.UntilAsync(async () => (await a.FindAsync(nameB)).Count > 0 || (await TreeTextsAsync(a)).Contains(nameB),
                TimeSpan.FromSeconds(30), "the invited friend at the host's table");

            // B goes back to the lobby, changes his picture from a PNG file in the app's own chooser.
            await LeaveTableToLobbyAsync(b);
            // The file goes into B's own data directory, which is the folder typed into the
            // chooser below. Its single colour is what the pixel check on A's friend list looks
            // for at the end.
            var picture = Path.Combine(appB.DataDir, "portrait.png");
            File.WriteAllBytes(picture, PngEncoder.Encode(Solid(1500, 1100, new Color32(230, 40, 40))));
            await WaitNoBannerAsync(b);
            await b.ClickAsync("OnClickSettings");
            await b.WaitForScreenAsync("Settings");
            await b.ClickAsync("OnBtnChangeAvatarClick");
            await b.WaitForNodeAsync("pathInput");
            // Entering a folder and pressing Enter lists its files; the picture is then picked by
            // its file name.
            await b.FillAsync("Settings/PopupBackground/PictureChooser/pathInput", appB.DataDir);
            await b.KeyAsync("Enter");
            await b.WaitForNodeAsync("entry");
            await Shot(b, appB, "picture-chooser.png");
            await b.ClickTextAsync("portrait.png");
            // The upload is recognised by the line the app writes to its output, not by anything
            // on the screen.
            await b.Driver.UntilAsync(() => Task.FromResult(appB.Output.Contains("Uploaded successfully")), TimeSpan.FromSeconds(30),
                "the picture upload");
            await Shot(b, appB, "settings.png");

            // A, back in the lobby, buys pro; then sees B's new picture on the friend list.
            await a.KeyAsync("Escape");
            await LeaveTableToLobbyAsync(a);
            await WaitNoBannerAsync(a);
            await a.ClickAsync("OnClickProfile");
            await a.WaitForNodeAsync("OnClickPurchasePro");
            // Read before the purchase, so that the later text is shown to be a change.
            Assert.Equal("Free account", await a.TextAsync("proText"));
            await a.ClickAsync("OnClickPurchasePro");
            await a.Driver.UntilAsync(async () => await a.TextAsync("proText") == "Pro account", TimeSpan.FromSeconds(30), "the purchase");
            // Only the form is checked, as in 2031/01/02 23:30, because the date depends on when
            // the test runs.
            Assert.Matches(new Regex(@"^\d{4}/\d{2}/\d{2} \d{2}:\d{2}$"), await a.TextAsync("proUntilText"));
            await a.FramesAsync(20);
            await Shot(a, appA, "profile-pro.png");
            await a.ClickPathAsync("Lobby/PopupBackground/Profile/closeButton");
            await WaitNoBannerAsync(a);
            await a.ClickAsync("OnClickFriends");
            await a.WaitForNodeAsync("removeButton");
            // Gives the new picture time to arrive and be drawn before the screenshot is taken.
            await a.FramesAsync(60);
            // Other avatars can be on the screen under the same node name, so the path picks the
            // one in the friend list.
            var avatar = (await a.FindAsync("avatarImg")).Select(n => n!.AsObject())
                .First(n => n["path"]!.GetValue<string>().Contains("friendsList/"));
            var shot = await Shot(a, appA, "friends-picture.png");
            var r = avatar["rect"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();
            // The rectangle is x, y, width and height, and only its middle 40 percent each way is
            // examined, away from the picture's edge. An avatar of 100 by 100 at (200, 300) gives
            // 40 by 40 at (230, 330); more than 80 percent of that must match the colour.
            var inner = new RectF(r[0] + r[2] * 0.3f, r[1] + r[3] * 0.3f, r[2] * 0.4f, r[3] * 0.4f);
            Assert.True(shot.Share(inner, new Color32(230, 40, 40)) > 0.8, "the friend's new picture is not on the friend list");
        }
        finally
        {
            // Both apps were disposed on leaving the try block, so the server stops after its
            // clients and before its directory is deleted.
            server.Stop();
            try { Directory.Delete(serverDir, recursive: true); }
            catch (IOException) { }
        }
    }

    [XvfbFact]
    public async Task A_tournament_queue_is_joined_left_joined_again_and_its_game_played_to_the_end()
    {
        await using var app = AppProcess.StartWithServerSpeed(5, underXvfb: true, "--window", "1920x1080");
        using var client = await app.ConnectAsync();
        var road = new RoadToSeatDriver(client, app);
        await road.WaitForScreenAsync("Login");
        string name = "Тэмцээнч" + Random.Shared.Next(1000, 9999);
        await SignUpAsync(road, name);
        await road.ClickAsync("OnClickMuushigButton");
        await road.WaitForScreenAsync("Rooms");
        // Negative notches scroll down the list, to bring the tournament entry into view before it
        // is clicked by its text.
        await road.Driver.OkAsync(new { cmd = "wheel", name = "roomList", notches = -30 });
        await road.FramesAsync(20);
        await road.ClickTextAsync("Тэмцээн");
        await road.WaitForScreenAsync("TournamentTables");
        Assert.Equal("Таны оноо: 0", await road.TextAsync("pointText"));
        // Accepts hours, minutes and seconds, with two or more digits for the hours as in
        // 125:04:09, or just minutes and seconds as in 59:30.
        Assert.Matches(new Regex(@"^\d{2,}:\d{2}:\d{2}$|^\d{2}:\d{2}$"), await road.TextAsync("remainingTime"));
        await Shot(road, app, "tournament.png");

        await road.ClickAsync("OnClickPlayButton");
        await road.WaitForNodeAsync("waitingUsersText");
        // He is the first of the four players the game needs.
        Assert.Equal("1/4", await road.TextAsync("waitingUsersText"));
        await Shot(road, app, "tournament-waiting.png");
        await road.ClickAsync("OnClickCancel");
        Assert.Empty(await road.FindAsync("waitingUsersText"));
        await road.FramesAsync(240); // the fill delay (6 s at this speed) passes: nobody is seated from a queue he left
        Assert.Equal("TournamentTables", await road.ScreenAsync());

        // This time he stays in the queue, and the wait ends when the server has filled the table
        // and seated him.
        await road.ClickAsync("OnClickPlayButton");
        await road.WaitForScreenAsync("Muushig");
        var game = await MuushigWindowEndToEnd.PlayToTheEndAsync(
            WindowGameDriver<MuushigTableView>.Over(app, road, MuushigTableView.Root, MuushigTableView.Read));
        output.WriteLine($"Tournament game: {game.Rounds} rounds, {game.CardsPlayed} cards played; {game.WinnerBanner}");
        await road.FramesAsync(30);
        await road.ClickAsync("backButton");
        await road.WaitForScreenAsync("TournamentTables");
        // The cards decide who wins, so both outcomes are accepted: the banner tells which it was,
        // and the points must agree, 3 for a win and still 0 otherwise.
        bool won = game.WinnerBanner.Contains(name);
        Assert.Equal(won ? "Таны оноо: 3" : "Таны оноо: 0", await road.TextAsync("pointText"));
        var leaders = await TreeTextsAsync(road);
        // The whole tree is read, but his name is demanded among its texts only after a win.
        if (won) Assert.Contains(name, leaders);
        await Shot(road, app, "tournament-after.png");
    }

    /// <summary>
    /// Builds an image of one colour with four bytes to a pixel in the order R, G, B, A. The alpha
    /// is set to 255 whatever the colour's own is; 1500 by 1100 pixels take 6,600,000 bytes.
    /// </summary>
    static RgbaImage Solid(int w, int h, Color32 c)
    {
        var p = new byte[w * h * 4];
        for (int i = 0; i < p.Length; i += 4)
        {
            p[i] = c.R;
            p[i + 1] = c.G;
            p[i + 2] = c.B;
            p[i + 3] = 255;
        }
        return new RgbaImage(w, h, p);
    }

    /// <summary>
    /// Takes a fresh app from the Login screen to the lobby by way of the sign-up dialog.
    /// </summary>
    static async Task SignUpAsync(RoadToSeatDriver road, string name)
    {
        await road.WaitForScreenAsync("Login");
        await road.ClickAsync("OnClickSignupButton");
        // The dialog's path is read from the node found, and the fields are then addressed below
        // it, so they cannot be mixed up with the login card's.
        var dialog = (await road.WaitForNodeAsync("Signup"))["path"]!.GetValue<string>();
        // The hash turns a Cyrillic name into plain digits for the address, and Abs removes a
        // minus sign. .NET seeds string hashes anew in each process, so the same name gives
        // another address in another run.
        await road.FillAsync(dialog + "/email", "u" + Math.Abs(name.GetHashCode()) + "@mail.mn");
        await road.FillAsync(dialog + "/nickname", name);
        await road.FillAsync(dialog + "/password", Password);
        await road.ClickPathAsync(dialog + "/OnClickSignup");
        await road.WaitForScreenAsync("Lobby");
    }

    /// <summary>
    /// Needs an open conversation. The field is clicked each time, so the text goes there wherever
    /// the focus was before.
    /// </summary>
    static async Task SendAsync(RoadToSeatDriver road, string text)
    {
        await road.ClickAsync("dmText");
        await road.TypeAsync(text);
        await road.KeyAsync("Enter");
    }

    /// <summary>
    /// Gives the texts of the open conversation in tree order. Without a message panel the list is
    /// empty, so a caller that polls just tries again.
    /// </summary>
    static async Task<List<string>> BubblesAsync(RoadToSeatDriver road)
    {
        var tree = (await road.Driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        var panel = Flatten(tree).FirstOrDefault(n => n["name"]?.GetValue<string>() == "messagePanel");
        if (panel == null) return [];
        return Flatten(panel).Where(n => n["name"]?.GetValue<string>() == "messageText")
            .Select(n => n["text"]?.GetValue<string>() ?? "").ToList();
    }

    /// <summary>
    /// Nodes without a text yield null, which OfType drops.
    /// </summary>
    static async Task<List<string>> TreeTextsAsync(RoadToSeatDriver road)
    {
        var tree = (await road.Driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        return Flatten(tree).Select(n => n["text"]?.GetValue<string>()).OfType<string>().ToList();
    }

    /// <summary>
    /// Compares whole texts, so "зурвас 2" is not taken as found when only "зурвас 22" is there.
    /// </summary>
    static Task WaitForBubbleAsync(RoadToSeatDriver road, string text) =>
        road.Driver.UntilAsync(async () => (await BubblesAsync(road)).Contains(text), TimeSpan.FromSeconds(30), $"the message \"{text}\"");

    /// <summary>
    /// First throws when the tab or its text is missing, so the friends window must already be
    /// open.
    /// </summary>
    static async Task<string> TabTextAsync(RoadToSeatDriver road, string tab)
    {
        var tree = (await road.Driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        var node = Flatten(tree).First(n => n["name"]?.GetValue<string>() == tab);
        return Flatten(node).Where(n => n["name"]?.GetValue<string>() == "Text").Select(n => n["text"]!.GetValue<string>()).First();
    }

    /// <summary>Waits for a banner with an action button and presses it while the banner stands in view.</summary>
    static async Task ClickBannerAsync(RoadToSeatDriver road)
    {
        // The second number of the rectangle is the top edge: at -80 the banner is still partly or
        // wholly above the window, and from 0 on it can be clicked. Checking after every frame
        // leaves the most time to press it.
        await road.Driver.UntilAsync(async () =>
        {
            var banners = await road.FindAsync("FlashMessage");
            return banners.Any(n => n!["rect"]![1]!.GetValue<float>() >= 0);
        }, TimeSpan.FromSeconds(30), "the banner", framesBetween: 1);
        // The banner hangs below whichever screen is current, so its path has to start with that
        // screen's name.
        var screen = await road.ScreenAsync();
        await road.ClickPathAsync(screen + "/FlashMessage/actionButton");
    }

    /// <summary>
    /// Waits until no banner node is left at all, not just until none is in view.
    /// </summary>
    static Task WaitNoBannerAsync(RoadToSeatDriver road) =>
        road.Driver.UntilAsync(async () => (await road.FindAsync("FlashMessage")).Count == 0, TimeSpan.FromSeconds(30), "the banners to go");

    /// <summary>
    /// Goes back one screen at a time, from the table to Tables, Rooms and Lobby. Each wait is
    /// needed because the next button belongs to the screen being waited for.
    /// </summary>
    static async Task LeaveTableToLobbyAsync(RoadToSeatDriver road)
    {
        await road.ClickAsync("backButton");
        await road.WaitForScreenAsync("Tables");
        await road.ClickAsync("OnClickBackButton");
        await road.WaitForScreenAsync("Rooms");
        await road.ClickAsync("OnClickLeave");
        await road.WaitForScreenAsync("Lobby");
    }

    /// <summary>
    /// Saves the window's picture in the app's data directory, fails unless it has more than 30
    /// different colours, and returns it loaded so that a caller can examine its pixels.
    /// </summary>
    static async Task<Screenshot> Shot(RoadToSeatDriver road, AppProcess app, string name)
    {
        var path = Path.Combine(app.DataDir, name);
        await road.ScreenshotAsync(path);
        var shot = Screenshot.Load(path);
        Assert.True(shot.DistinctColors() > 30, $"{name} is nearly blank");
        var root = Borvoldi.Engine.Raylib.Text.FontLocator.RepositoryRoot(AppContext.BaseDirectory);
        // Outside a repository there is no root, and the copy is left out; an older picture of the
        // same name is overwritten.
        if (root != null)
            File.Copy(path, Path.Combine(Directory.CreateDirectory(Path.Combine(root, "artifacts", "screenshots")).FullName, name), true);
        return shot;
    }

    /// <summary>
    /// Walks the tree depth first with each node before its children, so First finds the outermost
    /// match and the texts keep the order of the tree.
    /// </summary>
    static IEnumerable<JsonObject> Flatten(JsonObject n)
    {
        yield return n;
        if (n["children"] is JsonArray c)
            foreach (var child in c.OfType<JsonObject>())
                foreach (var d in Flatten(child))
                    yield return d;
    }
}
