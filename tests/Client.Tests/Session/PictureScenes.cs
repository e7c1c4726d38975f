/*
 * Runs DataManager's avatar loading and uploading inside a SessionScene, against a PictureHost
 * that records each request. The constructor points the static DataManager.WEB_HOST at that host
 * before the scene begins, and Dispose puts the saved address back. A typical test calls
 * LoadThumbnailFromCacheOrServer, lets StepUntil run frames until the cache or the request list
 * reaches the expected state, then compares textures and requested addresses. The last two tests
 * use PictureHttp directly, for its address rule and for closing during a download.
 */
using LogCapture = Borvoldi.Client.Tests.Support.LogCapture;
using System.Text;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Support;
using Borvoldi.Engine;
using Borvoldi.Engine.Images;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Session;

/// <summary>Avatar pictures from a web host of our own. Downloads run in the background, so the scenes
/// step frames until the routine has finished (bounded).</summary>
public sealed class PictureScenes : IDisposable
{
    readonly SessionScene scene = new();
    readonly PictureHost web = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the address from before
    /// the constructor overwrites it.
    /// </summary>
    readonly string savedWebHost = DataManager.WEB_HOST;
    readonly Node holder = new("Pictures");

    public PictureScenes()
    {
        DataManager.WEB_HOST = web.Address;
        scene.Begin();
        scene.Host.AddRoot(holder);
        // The two pictures of user 5 differ in size, 8x6 and 4x3, so a test can tell from the
        // texture which address it came from.
        web.Serve("/images/thumb/5.png", 200, PngEncoder.Encode(Solid(8, 6)));
        web.Serve("/images/thumb/5s.png", 200, PngEncoder.Encode(Solid(4, 3)));
        // User 7 gets status 200 with a body that cannot be decoded, so the download succeeds and
        // the picture still fails. User 6 has no entry, which gives the not-found case.
        web.Serve("/images/thumb/7.png", 200, Encoding.ASCII.GetBytes("this is not a picture"));
    }

    public void Dispose()
    {
        scene.Dispose();
        web.Dispose();
        // WEB_HOST is static; left changed, it would point later tests at a host that is already
        // disposed.
        DataManager.WEB_HOST = savedWebHost;
    }

    DataManager Directory => scene.Directory;

    static RgbaImage Solid(int w, int h) => new(w, h, Enumerable.Repeat((byte)200, w * h * 4).ToArray());

    Image NewImage()
    {
        var node = new Node("avatarImg");
        var image = node.AddComponent<Image>();
        node.SetParent(holder, false);
        return image;
    }

    bool Cached(int userId, bool small = false) => Directory.Pictures!.TryPeek(new PictureKey(userId, small), out _);

    /// <summary>
    /// Gives None when nothing is cached, so waiting for a value other than an old handle fits a
    /// reload, during which the old picture stays cached.
    /// </summary>
    TextureHandle CachedTexture(int userId, bool small = false) =>
        Directory.Pictures!.TryPeek(new PictureKey(userId, small), out var t) ? t : TextureHandle.None;

    /// <summary>
    /// True whenever no fetch is running, so also before one has started and after one has failed.
    /// Callers therefore combine it with a request count or check Cached for success.
    /// </summary>
    bool Loaded(int userId, bool small = false) => !Directory.Pictures!.IsLoading(new PictureKey(userId, small));

    /// <summary>
    /// A frame is stepped before each check, because the routine that takes over a finished
    /// download only advances with frames. After ten seconds SpinUntil returns false and the assert
    /// fails instead of hanging.
    /// </summary>
    void StepUntil(Func<bool> done) =>
        Assert.True(SpinWait.SpinUntil(() => { scene.Runner.Step(); return done(); }, TimeSpan.FromSeconds(10)), "the download did not finish");

    [Fact]
    public void An_empty_seat_shows_its_picture_without_asking_the_web_host()
    {
        var image = NewImage();
        Directory.LoadThumbnailFromCacheOrServer(0, image, loadFromCache: true, loadSmallImage: false);
        // Id 0 stands for the empty seat and is answered within the call, before any frame is
        // stepped.
        Assert.Equal(Directory.sitdownAvatar, image.Texture);
        Assert.True(image.Texture.IsValid);
        // A few frames give a download started by mistake the chance to show up in the request
        // list.
        scene.Runner.Step(3);
        Assert.Empty(web.Requests);
    }

    [Fact]
    public void A_picture_is_downloaded_once_and_then_served_from_the_cache()
    {
        var image = NewImage();
        Directory.LoadThumbnailFromCacheOrServer(5, image, loadFromCache: true, loadSmallImage: false);
        StepUntil(() => Cached(5));

        Assert.Equal((8, 6), (image.Texture.Width, image.Texture.Height));
        var again = NewImage();
        Directory.LoadThumbnailFromCacheOrServer(5, again, loadFromCache: true, loadSmallImage: false);
        Assert.Equal(image.Texture, again.Texture);
        Assert.Equal(["/images/thumb/5.png"], web.Requests.Select(r => r.Url));
    }

    [Fact]
    public void Views_asking_for_one_picture_meanwhile_share_a_single_download()
    {
        var first = NewImage();
        var second = NewImage();
        Directory.LoadThumbnailFromCacheOrServer(5, first, loadFromCache: true, loadSmallImage: false);
        Directory.LoadThumbnailFromCacheOrServer(5, second, loadFromCache: true, loadSmallImage: false);
        StepUntil(() => Cached(5));

        Assert.Single(web.Requests);
        Assert.True(first.Texture.IsValid);
        Assert.Equal(first.Texture, second.Texture);
    }

    [Fact]
    public void A_reload_frees_the_texture_it_replaces_but_never_the_shared_fallbacks()
    {
        var image = NewImage();
        Directory.LoadThumbnailFromCacheOrServer(5, image, loadFromCache: true, loadSmallImage: false);
        StepUntil(() => Cached(5));
        var old = image.Texture;

        Directory.LoadThumbnailFromCacheOrServer(5, image, loadFromCache: false, loadSmallImage: false);
        StepUntil(() => CachedTexture(5) != old);
        Assert.Equal(CachedTexture(5), image.Texture);
        Assert.Contains(old, scene.Runner.Platform.ReleasedTextures);

        Directory.LoadThumbnailFromCacheOrServer(6, NewImage(), true, false); // not found: the default picture
        // Two requests came from user 5, so the third is user 6's. The count alone is too early,
        // as the host can record a request before the cache has handled the answer.
        StepUntil(() => web.Requests.Count == 3 && Loaded(6));
        // Loading past the cache also ignores the remembered failure, so a fourth request goes out
        // without advancing the clock.
        Directory.LoadThumbnailFromCacheOrServer(6, NewImage(), false, false);
        StepUntil(() => web.Requests.Count == 4);
        scene.Runner.Step(5);
        Assert.DoesNotContain(Directory.defaultAvatar, scene.Runner.Platform.ReleasedTextures);
    }

    [Fact]
    public void Small_and_normal_pictures_come_from_their_own_addresses_and_caches()
    {
        Directory.LoadThumbnailFromCacheOrServer(5, NewImage(), true, loadSmallImage: true);
        Directory.LoadThumbnailFromCacheOrServer(5, NewImage(), true, loadSmallImage: false);
        StepUntil(() => Cached(5) && Cached(5, small: true));

        Assert.Equal((4, 3), (CachedTexture(5, small: true).Width, CachedTexture(5, small: true).Height));
        Assert.Equal((8, 6), (CachedTexture(5).Width, CachedTexture(5).Height));
        // The two downloads run at the same time and may arrive in either order, so the addresses
        // are sorted before comparing.
        Assert.Equal(["/images/thumb/5.png", "/images/thumb/5s.png"], web.Requests.Select(r => r.Url).Order());
    }

    [Fact]
    public void Hard_loading_asks_past_every_cache_with_a_time_stamp()
    {
        // The stamp is fourteen digits from year to second and four of fraction, 20250314 120000
        // 0000, added as the query. Because it changes with the clock, caches keyed by address see
        // a new one.
        Directory.LoadThumbnailFromCacheOrServer(5, NewImage(), loadFromCache: false, loadSmallImage: false);
        StepUntil(() => Cached(5));
        // The manual clock's local time is 2025-03-14 12:00:00.0000.
        Assert.Equal("/images/thumb/5.png?202503141200000000", Assert.Single(web.Requests).Url);
    }

    [Theory]
    [InlineData(6)] // not found
    [InlineData(7)] // not a picture
    public void A_failed_download_answers_with_the_default_picture_for_a_while_then_is_asked_again(int userId)
    {
        var image = NewImage();
        Directory.LoadThumbnailFromCacheOrServer(userId, image, true, false);
        StepUntil(() => web.Requests.Count == 1 && Loaded(userId));

        Assert.False(image.Texture.IsValid); // left as it was
        Assert.False(Cached(userId));
        var later = NewImage();
        Directory.LoadThumbnailFromCacheOrServer(userId, later, true, false);
        Assert.Equal(Directory.defaultAvatar, later.Texture);
        // The default picture came from the remembered failure; the host was not asked again.
        Assert.Single(web.Requests);

        // The host may have it by now (a new picture, the host back up): it is asked once more.
        scene.Time.Advance(PictureCache.RetryAfter + TimeSpan.FromSeconds(1));
        Directory.LoadThumbnailFromCacheOrServer(userId, NewImage(), true, false);
        StepUntil(() => web.Requests.Count == 2 && Loaded(userId));
    }

    [Theory]
    [InlineData(404, false)] // no picture set: an ordinary state
    [InlineData(503, true)]
    public void Only_a_real_download_failure_is_logged(int status, bool logged)
    {
        web.Serve("/images/thumb/8.png", status, []);
        using var log = LogCapture.Start();
        Directory.LoadThumbnailFromCacheOrServer(8, NewImage(), true, false);
        StepUntil(() => web.Requests.Count == 1 && Loaded(8));
        // The line must be written before IsLoading turns false, since the log is read as soon as
        // StepUntil returns.
        Assert.Equal(logged, log.Lines.Any(l => l.StartsWith("Picture download failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_download_for_a_closed_screen_keeps_nothing()
    {
        var image = NewImage();
        Directory.LoadThumbnailFromCacheOrServer(5, image, true, false);
        // The only view is destroyed while its download is under way. The request still reaches
        // the host, but with no view left to show it the picture must not enter the cache.
        Node.Destroy(image.Node);
        StepUntil(() => web.Requests.Count == 1);
        scene.Runner.Step(5);
        Assert.False(Cached(5));
    }

    [Fact]
    public void Uploading_posts_id_token_and_picture_in_order_then_announces_the_change()
    {
        scene.Control.userId = 5;
        scene.Control.token = "session-token-1";
        web.Serve("/mobile/uploadthumb", 200, []);
        int changed = 0;
        EventManager.AvatarChanged += () => changed++;
        using var log = Support.LogCapture.Start();

        Directory.UploadThumbnail(Solid(2, 2));
        StepUntil(() => changed == 1);

        var post = Assert.Single(web.Requests);
        Assert.Equal(("POST", "/mobile/uploadthumb"), (post.Method, post.Url));
        Assert.StartsWith("multipart/form-data", post.ContentType);
        // Latin-1 maps each byte to one character, so a body with binary picture data can be
        // searched as text and nothing is lost.
        var body = Encoding.Latin1.GetString(post.Body);
        int id = body.IndexOf("name=id"), token = body.IndexOf("name=token"), file = body.IndexOf("name=image; filename=image_5.png");
        // IndexOf gives -1 for a missing part, so the chain proves presence as well as order: a
        // missing token would fail id < token.
        Assert.True(id >= 0 && id < token && token < file, body[..Math.Min(body.Length, 400)]);
        Assert.Contains("session-token-1", body);
        Assert.Contains("Content-Type: image/png", body);
        // A PNG begins with byte 0x89 followed by the letters PNG, and Latin-1 turns 0x89 into
        // U+0089.
        Assert.Contains("\u0089PNG", body);
        Assert.Contains("200 Uploaded successfully", log.Lines);
        Assert.DoesNotContain("session-token-1", log.AllText);
    }

    [Fact]
    public void A_refused_upload_is_logged_and_changes_nothing()
    {
        web.Serve("/mobile/uploadthumb", 500, []);
        int changed = 0;
        EventManager.AvatarChanged += () => changed++;
        using var log = Support.LogCapture.Start();

        Directory.UploadThumbnail(Solid(2, 2));
        // A refused upload raises no event to wait for, so the log line marks its end; only then
        // does a count of 0 mean anything.
        StepUntil(() => log.Lines.Any(l => l.Contains("HTTP 500")));
        Assert.Equal(0, changed);
    }

    /// <summary>
    /// The scheme and host decide: https passes for any host, http only for loopback, and other
    /// schemes or text that is no address are refused.
    /// </summary>
    [Theory]
    [InlineData("http://example.org", false)]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("http://localhost", true)]
    [InlineData("https://example.org", true)]
    [InlineData("ftp://example.org", false)]
    [InlineData("not an address", false)]
    public void Plain_http_is_allowed_to_this_machine_only(string address, bool allowed)
    {
        Assert.Equal(allowed, PictureHttp.IsAllowed(address + "/images/thumb/1.png"));
    }

    [Fact]
    public async Task A_download_still_running_when_the_directory_closes_is_given_up_without_a_line_in_the_log()
    {
        using var silent = new SilentPeer(); // the connect waits
        using var log = LogCapture.Start();
        var http = new PictureHttp(null);
        var fetch = http.FetchAsync($"http://127.0.0.1:{silent.Port}/images/thumb/5.png");

        http.Dispose();

        // Disposing must end the pending fetch with null rather than an exception. WaitAsync turns
        // a fetch that never ends into a TimeoutException after 15 seconds.
        Assert.Null(await fetch.WaitAsync(TimeSpan.FromSeconds(15)));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("Picture", StringComparison.Ordinal));
    }
}
