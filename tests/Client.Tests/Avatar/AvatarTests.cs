/*
 * Tests the avatar view on a scene: which picture it shows, its badge and marks, what a tap sends,
 * and when it downloads again. Most tests put a picture into the directory's cache with Cached,
 * then let Place start a view for that user. The download tests serve pictures from a local
 * PictureHost and step the scene until the new texture appears. They redirect the static
 * DataManager.WEB_HOST, so they must put it back afterwards.
 */
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Avatars.Layouts;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Display;
using Borvoldi.Client.Tests.Support;
using Borvoldi.Engine;
using Borvoldi.Engine.Images;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Tests.Avatars;

public class AvatarTests : IDisposable
{
    readonly DisplayScene scene = new();

    public void Dispose() => scene.Dispose();

    Avatar Place(int userId, bool small = false)
    {
        // The fields are set before the node joins the canvas and the scene steps, so the view
        // starts with its user and size already known.
        var node = AvatarLayout.Build();
        var view = node.GetComponent<Avatar>()!;
        view.userId = userId;
        view.loadSmallImage = small;
        node.SetParent(scene.Canvas, false);
        scene.Step();
        return view;
    }

    TextureHandle Cached(int userId, bool small = false)
    {
        // The image is 2 by 2 pixels of four bytes each, hence 16 bytes. The size is part of the
        // key, so the small and normal pictures of one user are separate entries, and the returned
        // handle lets a test tell which one is shown.
        return scene.Directory.Pictures!.Store(new PictureKey(userId, small), new RgbaImage(2, 2, new byte[16]), []);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_view_shows_the_cached_picture_of_the_size_it_asks_for(bool small)
    {
        // Both sizes are cached, so a view that picked the wrong one would show a valid picture
        // but fail the comparison.
        var normal = Cached(8);
        var little = Cached(8, small: true);
        var view = Place(8, small);
        Assert.Equal(small ? little : normal, view.avatarImg!.Texture);
    }

    [Fact]
    public void A_user_whose_picture_is_not_cached_shows_the_default_figure_until_one_arrives()
    {
        // The local server answers 404 for a user who never uploaded a picture, and a failed download leaves
        // the image as it was: it must already show the default figure, not an empty circle.
        var view = Place(9);
        Assert.Equal(scene.Directory.defaultAvatar, view.avatarImg!.Texture);
    }

    [Fact]
    public void An_empty_seat_shows_the_sit_down_picture()
    {
        // User id 0 stands for a seat with nobody in it.
        var view = Place(0);
        Assert.Equal(scene.Directory.sitdownAvatar, view.avatarImg!.Texture);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pro_badge_is_decided_once_when_the_view_starts(bool pro)
    {
        scene.KnowUser(9, "Про", pro: pro);
        Cached(9);
        var view = Place(9);
        Assert.Equal(pro, view.proImage!.Node.ActiveSelf);

        // The known user now has the opposite flag, yet the badge must stay as it was when the
        // view started.
        scene.KnowUser(9, "Про", pro: !pro);
        scene.Step();
        Assert.Equal(pro, view.proImage.Node.ActiveSelf);
    }

    [Fact]
    public void A_tap_asks_for_the_user_without_a_game_id_while_there_is_none()
    {
        Cached(12);
        scene.Click(Place(12).avatarImg!.Node);
        // The whole text is compared, so gameId must be absent here, not null or zero.
        Assert.Equal("""{"id":9,"userId":12}""", scene.Sent.Single().ToJsonString());
    }

    [Fact]
    public void A_tap_at_a_table_adds_the_game_id()
    {
        Cached(12);
        scene.Control.gameId = 305;
        scene.Click(Place(12).avatarImg!.Node);
        Assert.Equal("""{"id":9,"userId":12,"gameId":305}""", scene.Sent.Single().ToJsonString());
    }

    [Fact]
    public void A_view_that_is_not_clickable_sends_nothing()
    {
        Cached(13);
        var view = Place(13);
        // Switched off after the view has started, so the flag must still count at the time of the
        // tap.
        view.clickable = false;
        scene.Click(view.avatarImg!.Node);
        Assert.Empty(scene.Sent);
    }

    [Fact]
    public void The_disconnected_mark_follows_the_table()
    {
        Cached(14);
        var view = Place(14);
        Assert.False(view.disconnectedImage!.ActiveSelf);
        view.Disconnected(true);
        Assert.True(view.disconnectedImage.ActiveSelf);
        view.Disconnected(false);
        Assert.False(view.disconnectedImage.ActiveSelf);
    }

    [Fact]
    public void After_an_upload_only_the_own_views_fetch_the_picture_again_past_every_cache()
    {
        using var web = new PictureHost();
        string savedHost = DataManager.WEB_HOST;
        DataManager.WEB_HOST = web.Address;
        try
        {
            // The picture is 3 by 3, four bytes a pixel. Only user 21 has one on the host, and he
            // is made the own user below.
            web.Serve("/images/thumb/21.png", 200, PngEncoder.Encode(new RgbaImage(3, 3, new byte[36])));
            scene.Control.userId = 21;
            var old = Cached(21);
            Cached(22);
            var own = Place(21);
            var other = Place(22);
            var otherPicture = other.avatarImg!.Texture;

            EventManager.OnAvatarChanged();
            // The download finishes in its own time, so the scene is stepped until the texture
            // changes, for at most ten seconds.
            Assert.True(SpinWait.SpinUntil(() => { scene.Step(); return own.avatarImg!.Texture != old; }, TimeSpan.FromSeconds(10)),
                "the own picture was not fetched again");

            // A single request proves that the view of user 22 asked for nothing. The question
            // mark shows that the address carries a query, which sets it apart from the plain
            // picture address.
            var request = Assert.Single(web.Requests);
            Assert.StartsWith("/images/thumb/21.png?", request.Url);
            Assert.Equal(otherPicture, other.avatarImg.Texture);
        }
        finally
        {
            // The host is static and would otherwise still point at this test's server in later
            // tests.
            DataManager.WEB_HOST = savedHost;
        }
    }

    [Fact]
    public void A_view_asked_for_a_fresh_picture_fetches_it_past_the_cache()
    {
        // A friend's picture cached as the default figure (he had none) is fetched again where the friends
        // list shows him, so a picture he chose since is seen.
        using var web = new PictureHost();
        string savedHost = DataManager.WEB_HOST;
        DataManager.WEB_HOST = web.Address;
        try
        {
            // The small picture has an "s" after the user id. It is 4 pixels wide and the cached
            // one 2, so the width tells below when the fresh picture has arrived.
            web.Serve("/images/thumb/31s.png", 200, PngEncoder.Encode(new RgbaImage(4, 4, new byte[64])));
            var stale = Cached(31, small: true);
            var node = AvatarLayout.Build();
            var view = node.GetComponent<Avatar>()!;
            view.userId = 31;
            view.loadSmallImage = true;
            // Set before the node joins the canvas, since the cached picture would otherwise
            // satisfy the view when it starts.
            view.freshPicture = true;
            node.SetParent(scene.Canvas, false);
            Assert.True(SpinWait.SpinUntil(() => { scene.Step(); return view.avatarImg!.Texture is { IsValid: true, Width: 4 }; },
                TimeSpan.FromSeconds(10)), "the picture was not fetched again");
            Assert.StartsWith("/images/thumb/31s.png?", Assert.Single(web.Requests).Url);
            // The download must also replace the cache entry, not just the texture of this view.
            Assert.True(scene.Directory.Pictures!.TryPeek(new PictureKey(31, true), out var fresh));
            Assert.NotEqual(stale, fresh);
        }
        finally
        {
            DataManager.WEB_HOST = savedHost;
        }
    }

    static int AvatarChangedListeners() =>
        EventManager.SubscriberCounts.Single(e => e.Name == nameof(EventManager.AvatarChanged)).Count;

    [Fact]
    public void A_view_listens_for_uploads_only_while_it_is_active()
    {
        Cached(23);
        // The event is static and may have other listeners, so the test compares with the count
        // before the view existed. Going back to exactly one more after reactivation shows that
        // the view does not subscribe twice.
        int before = AvatarChangedListeners();
        var view = Place(23);
        Assert.Equal(before + 1, AvatarChangedListeners());

        view.Node.SetActive(false);
        Assert.Equal(before, AvatarChangedListeners());

        view.Node.SetActive(true);
        Assert.Equal(before + 1, AvatarChangedListeners());
    }
}
