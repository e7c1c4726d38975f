/*
 * Checks how PictureCache shares, evicts, reloads and retries pictures, judging it by the textures
 * a headless platform makes and releases. NewCache gives the cache a loader that only records each
 * request in fetches, so a test calls Show, completes the recorded Answer and then looks at views,
 * byte count and releases. The fetch list, the platform and the clock are instance fields, and
 * xUnit builds a new instance for each test case, so no state carries over.
 */
using System.Runtime.CompilerServices;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Images;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Session;

/// <summary>The picture cache against a loader of the test's own: each fetch waits until the test answers it,
/// so sharing, ordering and failures are decided by hand. Pictures are 8x8 (256 texture bytes each).</summary>
public sealed class PictureCacheTests
{
    const long OnePicture = 8 * 8 * 4;

    readonly HeadlessPlatform platform = new();
    readonly List<(PictureKey Key, bool Fresh, TaskCompletionSource<RgbaImage?> Answer)> fetches = new();
    /// <summary>
    /// The cache reads this field through a lambda, so adding to it moves the cache's clock without
    /// waiting.
    /// </summary>
    DateTime now = new(2025, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The default budget is 3 * 256 = 768 bytes: three pictures fit and a fourth goes over.
    /// </summary>
    PictureCache NewCache(long budget = 3 * OnePicture)
    {
        var cache = new PictureCache((key, fresh) =>
        {
            // Without RunContinuationsAsynchronously the cache's continuation can run inside
            // SetResult, which is why the tests assert right after answering and never wait.
            var answer = new TaskCompletionSource<RgbaImage?>();
            fetches.Add((key, fresh, answer));
            return answer.Task;
        }, platform.Textures, () => now, post: null, budget);
        // The fallback adds one to platform.TexturesCreated, but its 4 bytes stay out of
        // cache.Bytes, which the tests expect to be exact multiples of 256.
        cache.Fallback = platform.Create(1, 1, new byte[4]);
        return cache;
    }

    static Image View() => new Node("avatarImg").AddComponent<Image>();

    static RgbaImage Picture() => new(8, 8, new byte[OnePicture]);

    static PictureKey User(int id) => new(id, Small: false);

    /// <summary>Shows user <paramref name="id"/> on a new view and answers its fetch with a picture.</summary>
    Image Loaded(PictureCache cache, int id)
    {
        var view = View();
        cache.Show(User(id), view);
        // Single is also a check: it throws unless exactly one unanswered fetch exists for this
        // key, so Loaded cannot be used for a picture that is already cached.
        fetches.Single(f => f.Key == User(id) && !f.Answer.Task.IsCompleted).Answer.SetResult(Picture());
        return view;
    }

    [Fact]
    public void Views_asking_meanwhile_share_one_fetch_and_one_texture()
    {
        var cache = NewCache();
        var first = View();
        var second = View();
        cache.Show(User(5), first);
        cache.Show(User(5), second);
        // The second Show joined the pending fetch, so one answer has to reach both views.
        Assert.Single(fetches);
        Assert.True(cache.IsLoading(User(5)));

        fetches[0].Answer.SetResult(Picture());

        Assert.True(first.Texture.IsValid);
        Assert.Equal(first.Texture, second.Texture);
        var third = View();
        cache.Show(User(5), third); // from the cache now
        Assert.Equal(first.Texture, third.Texture);
        Assert.Single(fetches);
        Assert.Equal(1, platform.TexturesCreated - 1); // one texture besides the fallback
    }

    [Fact]
    public void Over_the_budget_the_least_recently_used_picture_no_view_shows_goes_first_and_comes_back_when_asked()
    {
        var cache = NewCache(budget: 3 * OnePicture);
        var one = Loaded(cache, 1);
        var two = Loaded(cache, 2);
        var three = Loaded(cache, 3);
        var (t1, t2, t3) = (one.Texture, two.Texture, three.Texture);
        // No view shows them any more; 1 is then used again, so 2 is the least recently used.
        foreach (var v in new[] { one, two, three }) v.Texture = TextureHandle.None;
        // A hit counts as use: the order from oldest to newest becomes 2, 3, 1.
        cache.Show(User(1), View());

        // The fourth picture brings the total to 1024 bytes, and one eviction takes it back to
        // 768, so only one texture may be released.
        Loaded(cache, 4);

        Assert.Equal([t2], platform.ReleasedTextures);
        Assert.False(cache.TryPeek(User(2), out _));
        Assert.True(cache.TryPeek(User(1), out _) && cache.TryPeek(User(3), out _));
        Assert.Equal(3 * OnePicture, cache.Bytes);

        var again = View();
        cache.Show(User(2), again); // an evicted picture is fetched anew
        Assert.Equal(User(2), fetches[^1].Key);
        fetches[^1].Answer.SetResult(Picture());
        Assert.True(again.Texture.IsValid);
        Assert.NotEqual(t2, again.Texture);
        Assert.Contains(t3, platform.ReleasedTextures); // 3 was next in line
    }

    [Fact]
    public void A_picture_a_view_still_shows_is_not_freed_until_the_view_lets_go()
    {
        var cache = NewCache(budget: OnePicture);
        var shown = Loaded(cache, 1);
        var alsoShown = Loaded(cache, 2);

        // The budget is 256 bytes and 512 are held: a picture in use outranks the limit.
        Assert.Empty(platform.ReleasedTextures); // over the budget, but both are on screen
        Assert.Equal(2 * OnePicture, cache.Bytes);

        var gone = shown.Texture;
        Node.Destroy(shown.Node); // its screen closed
        // This hit starts no fetch and adds no bytes, yet picture 1 must be gone after it, since
        // destroying its node ended its use.
        cache.Show(User(2), View());

        Assert.Equal([gone], platform.ReleasedTextures);
        Assert.True(cache.TryPeek(User(2), out var kept) && kept == alsoShown.Texture);
    }

    [Fact]
    public void A_reload_moves_every_view_of_the_old_picture_to_the_new_one_before_freeing_it()
    {
        var cache = NewCache();
        var asked = Loaded(cache, 1);
        var other = View();
        cache.Show(User(1), other);
        var old = asked.Texture;

        // With fresh set, the cached entry does not answer the call; a new fetch starts and the
        // flag is passed on to the loader.
        cache.Show(User(1), asked, fresh: true);
        Assert.True(fetches[^1].Fresh);
        Assert.Equal(old, asked.Texture); // keeps its picture until the new one comes
        fetches[^1].Answer.SetResult(Picture());

        Assert.NotEqual(old, asked.Texture);
        Assert.Equal(asked.Texture, other.Texture);
        Assert.Equal([old], platform.ReleasedTextures);
        // One picture's bytes, not two: the replaced texture has been subtracted.
        Assert.Equal(OnePicture, cache.Bytes);
    }

    [Theory]
    [InlineData(false)] // the loader answered "no picture"
    [InlineData(true)]  // the loader threw
    public void A_failed_picture_is_answered_with_the_fallback_for_a_while_then_fetched_again(bool throws)
    {
        var cache = NewCache();
        var view = View();
        cache.Show(User(7), view);
        if (throws) fetches[0].Answer.SetException(new IOException("gone"));
        else fetches[0].Answer.SetResult(null);

        Assert.False(view.Texture.IsValid); // left as it was
        Assert.False(cache.IsLoading(User(7)));
        var later = View();
        cache.Show(User(7), later);
        Assert.Equal(cache.Fallback, later.Texture);
        // Still one fetch: the failure is remembered, so the later view got the fallback without
        // asking the loader.
        Assert.Single(fetches);

        // Advancing by exactly RetryAfter is enough, so the end of the waiting time already allows
        // a new fetch.
        now += PictureCache.RetryAfter;
        cache.Show(User(7), View());
        Assert.Equal(2, fetches.Count);
        fetches[1].Answer.SetResult(Picture());
        Assert.True(cache.TryPeek(User(7), out _));
    }

    [Fact]
    public void A_failed_reload_keeps_the_picture_it_had()
    {
        var cache = NewCache();
        var view = Loaded(cache, 1);
        var had = view.Texture;
        cache.Show(User(1), view, fresh: true);
        fetches[^1].Answer.SetResult(null);

        Assert.Equal(had, view.Texture);
        Assert.True(cache.TryPeek(User(1), out var kept) && kept == had);
        Assert.Empty(platform.ReleasedTextures);
    }

    [Fact]
    public void A_fetch_ending_after_the_cache_closed_makes_no_texture()
    {
        var cache = NewCache();
        Loaded(cache, 1);
        // This fetch is left unanswered so that it is still pending when the cache is disposed.
        cache.Show(User(2), View());
        int made = platform.TexturesCreated;

        cache.Dispose();
        fetches[^1].Answer.SetResult(Picture());

        Assert.Equal(made, platform.TexturesCreated);
        // Exactly one release also shows that Dispose leaves the fallback alone, which was set
        // from outside.
        Assert.Single(platform.ReleasedTextures); // user 1's picture
        Assert.Equal(0, cache.Bytes);
    }

    [Fact]
    public void The_cache_does_not_keep_a_closed_screen_alive()
    {
        var cache = NewCache();
        var closed = ShowOnClosedScreen(cache);
        // The first collection may leave objects waiting for their finalizers; once those have
        // run, the second can reclaim what they still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(closed.TryGetTarget(out _));
        Assert.True(cache.TryPeek(User(1), out _)); // the picture itself stays for the next view
    }

    /// <summary>
    /// If this were inlined, its locals could stay on the caller's stack as roots, and the screen
    /// would survive the collections whatever the cache does.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference<Node> ShowOnClosedScreen(PictureCache cache)
    {
        var screen = new Node("Lobby");
        var view = Loaded(cache, 1);
        view.Node.SetParent(screen, false);
        Node.Destroy(screen);
        return new WeakReference<Node>(screen);
    }
}
