using Borvoldi.Client.Gallery;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Support;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Client.Tests.Gallery;

public sealed class GalleryScenes : IDisposable
{
    readonly HeadlessRunner runner = new();
    readonly TempFolder folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the services from before
    /// GalleryMode.Start and can be put back in Dispose.
    /// </summary>
    readonly IDisplayServices previousDisplay = DisplayServices.Current;

    public GalleryScenes()
    {
        // Handlers are static, so any left by an earlier test are removed before the gallery adds
        // its own.
        EventManager.ClearAll();
        // Start prepares the gallery first and returns the name of the screen that is then loaded.
        runner.Host.Screens.LoadScreen(GalleryMode.Start(runner.Host, folder.File("gallery")));
        runner.Step(2);
    }

    public void Dispose()
    {
        // Persistent nodes outlive a screen change and have to be destroyed by hand. ToList copies
        // the children first, as destroying them changes the collection being walked. The step
        // after the loop gives the engine a frame to finish the removal.
        foreach (var child in runner.Host.Persistent.Children.ToList()) Node.Destroy(child);
        runner.Step();
        EventManager.ClearAll();
        DisplayServices.Current = previousDisplay;
        folder.Dispose();
    }

    /// <summary>The entry buttons of the list, in catalog order.</summary>
    List<Node> Entries() => Enumerable.Range(0, GalleryCatalog.Entries.Count)
        .Select(i => FindIn(runner.Host.Screens.CurrentRoot!, "entry" + i) ?? throw new Xunit.Sdk.XunitException($"no entry{i}"))
        .ToList();

    /// <summary>
    /// Searches depth first and returns the first node with the name, counting the start node
    /// itself, or null when the whole branch has none.
    /// </summary>
    static Node? FindIn(Node node, string name)
    {
        if (node.Name == name) return node;
        foreach (var child in node.Children)
            if (FindIn(child, name) is { } hit) return hit;
        return null;
    }

    [Fact]
    public void Every_title_fits_its_button_and_the_list_scrolls_to_entries_below_the_fold()
    {
        foreach (var entry in Entries())
        {
            var words = entry.Find("Content/Text")!.GetComponent<Borvoldi.Engine.UI.Label>()!;
            var icon = entry.Find("Content/Icon")!.Rect.WorldBounds;
            var content = entry.Find("Content")!.Rect.WorldBounds;
            // The icon, 14 units and the unwrapped text must fit side by side: an icon of 40 and
            // words of 200 need 254.
            float needed = icon.W + 14 + words.PreferredWidth;
            Assert.True(needed <= content.W, $"\"{words.Text}\" needs {needed} of {content.W}");
        }

        var list = FindIn(runner.Host.Screens.CurrentRoot!, "entries")!.GetComponent<Borvoldi.Engine.UI.ScrollView>()!;
        var viewport = list.Viewport!.Rect.WorldBounds;
        var last = Entries()[^1];
        // Y grows upwards here, so an entry whose lower edge is at or above the viewport's lower
        // edge needs no scrolling.
        if (last.Rect.WorldBounds.Y >= viewport.Y) return; // everything fits on one screen
        // Zero is the bottom end of the list and one is the top.
        list.NormalizedPosition = new System.Numerics.Vector2(0, 0);
        runner.Step(2);
        // Half a unit of tolerance keeps float rounding from failing the check.
        Assert.True(last.Rect.WorldBounds.Y >= viewport.Y - 0.5f, "the last entry cannot be scrolled into view");
    }

    /// <summary>Scrolls the list down until <paramref name="button"/> stands wholly inside its viewport.</summary>
    void ScrollIntoView(Node button)
    {
        var list = FindIn(runner.Host.Screens.CurrentRoot!, "entries")!.GetComponent<Borvoldi.Engine.UI.ScrollView>()!;
        var viewport = list.Viewport!.Rect.WorldBounds;
        // Goes from the top, 1, to the bottom, 0, in steps of 0.05, testing the button before each
        // move, so one already visible causes no scrolling. Repeated float subtraction may end
        // just under zero; the limit of -0.001 still admits that last step and Math.Max keeps the
        // position from going negative.
        for (float y = 1; y >= -0.001f; y -= 0.05f)
        {
            var b = button.Rect.WorldBounds;
            if (b.Y >= viewport.Y && b.Y + b.H <= viewport.Y + viewport.H) return;
            list.NormalizedPosition = new System.Numerics.Vector2(0, Math.Max(0, y));
            runner.Step(2);
        }
    }

    /// <summary>
    /// Makes one test case per catalog entry, so a new entry is covered without touching this
    /// class.
    /// </summary>
    public static TheoryData<int> EntryIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GalleryCatalog.Entries.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(EntryIndexes))]
    public void Each_entry_opens_its_screen_from_its_fixture_and_the_button_goes_back_to_the_list(int index)
    {
        var entry = GalleryCatalog.Entries[index];
        var buttons = Entries();
        // The button has to be inside the viewport before the simulated click, as entries further
        // down start out of view.
        ScrollIntoView(buttons[index]);

        Assert.True(runner.Host.Events.SimulateClick(buttons[index]));
        runner.Step(6);

        Assert.Equal(entry.Screen, runner.Host.Screens.CurrentName);
        // The back button hangs under the persistent root, not the opened screen, which is why it
        // is found there whichever entry is showing.
        Assert.True(runner.Host.Events.SimulateClick(runner.Host.Persistent.Find("galleryOverlay/OnClickBack")!));
        runner.Step(2);
        Assert.Equal(GalleryMode.ScreenName, runner.Host.Screens.CurrentName);
    }

    [Fact]
    public void The_points_gain_entry_shows_its_counter_each_time_it_is_opened()
    {
        int index = GalleryCatalog.Entries.ToList().FindIndex(e => e.Title.Contains("оноо нэмэгдэв"));
        // Two visits, because a counter that was used up or left over by the first would show only
        // on the second.
        for (int visit = 0; visit < 2; visit++)
        {
            // Fetched again on each visit: the list is loaded anew after going back, so nodes from
            // the earlier visit are of no use.
            var buttons = Entries();
            Assert.True(runner.Host.Events.SimulateClick(buttons[index]));
            runner.Step(4);

            // Inactive labels are ignored. None found gives null and fails the comparison below;
            // more than one throws.
            var offset = runner.Host.Screens.CurrentRoot!.GetComponentsInChildren<Borvoldi.Engine.UI.Label>()
                .SingleOrDefault(l => l.Node.Name == "amountOffsetText" && l.Node.ActiveInHierarchy);
            // The visit number is in both tuples just so that a failure message says which visit
            // went wrong.
            Assert.Equal((visit, Borvoldi.Client.Screens.Rooms.RoomClock.Offset(1500)), (visit, offset?.Text));
            runner.Step(60);
            Assert.True(runner.Host.Events.SimulateClick(runner.Host.Persistent.Find("galleryOverlay/OnClickBack")!));
            runner.Step(2);
        }
    }

    [Fact]
    public void The_gallery_keeps_its_made_up_login_out_of_the_users_protected_storage()
    {
        // Checks the static store and folder that Start swapped in, since the made-up login would
        // be written through them.
        Assert.IsType<GalleryTokenStore>(UserInfo.TokenStore);
        Assert.Equal(folder.File("gallery"), DataFolder.Path);
    }

    [Fact]
    public void The_stand_in_server_answers_the_road_and_refuses_seats()
    {
        var lobby = GalleryServer.Answer(Request("""{"id":10,"game":"poker"}""")).Single();
        Assert.Equal((Messages.LOBBY_INFO, "poker"), (lobby.Id(), lobby.Str("game")));
        var refusal = GalleryServer.Answer(Request("""{"id":203,"gameId":5}""")).Single();
        Assert.Equal(GalleryServer.NoTablesText, refusal.Str("reason"));
        // An offset of -1 in the answer means that no further page follows.
        var lastPage = GalleryServer.Answer(Request("""{"id":305,"offset":8}""")).Single();
        Assert.Equal(-1, lastPage.Int("offset"));
        Assert.Empty(GalleryServer.Answer(Request("""{"id":"dm","message":"x"}""")));
    }

    static System.Text.Json.Nodes.JsonObject Request(string json) => JsonMessage.Parse(json)!;
}
