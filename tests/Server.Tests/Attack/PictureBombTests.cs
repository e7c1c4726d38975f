/*
 * Sends a PNG bomb down two paths, over HTTP to a running server and straight into a PictureStore,
 * and expects a refusal from both. The HTTP test checks the status code, the missing thumbnail and
 * the log line, while the direct test measures memory. A last test runs ordinary pictures through
 * the inflation check, which would also pass the first two if it refused everything.
 */
using System.Net;
using Borvoldi.Server.Pictures;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Attack;

/// <summary>A picture whose data inflates far beyond its header's size is refused before any decoding.</summary>
public sealed class PictureBombTests
{
    /// <summary>
    /// Built on first use and then shared, since compressing 512 MB is slow. The array holds the
    /// small compressed form.
    /// </summary>
    private static readonly Lazy<byte[]> Bomb = new(() => PngBomb.Make(512L * 1024 * 1024));

    [Fact]
    public async Task An_upload_whose_data_inflates_beyond_its_size_is_refused_with_415_and_stores_nothing()
    {
        await using var server = await TestServer.StartAsync(o => o.EnableWebHosts = true);
        var user = await server.SignUpAsync("Бөмбөг");
        using var http = PictureTests.Http(server);

        var response = await PictureTests.UploadAsync(http, user.UserId.ToString(), user.Token, Bomb.Value);

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync($"/images/thumb/{user.UserId}.png")).StatusCode);
        Assert.Contains(server.Log, l => l.Contains("refused: pixel data inflates beyond the picture's size", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Refusing_the_bomb_costs_far_less_than_64_MB()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.SignUpAsync("Бөмбөг");
        var store = new PictureStore(server.DataDir, server.Server.Debug.Tokens, _ => { });
        var bomb = Bomb.Value;

        // Counts this thread's allocations alone, so the upload has to run synchronously here. The
        // bomb is built beforehand to keep its own cost out of the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = store.Upload(user.UserId, user.Token, bomb);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(UploadResult.NotPng, result);
        Assert.True(allocated < 64L * 1024 * 1024, $"{allocated / (1024 * 1024)} MB allocated");
    }

    [Theory]
    [InlineData(64, 64)]
    [InlineData(300, 7)]
    public void A_real_picture_inflates_within_its_size(int width, int height) =>
        Assert.Null(Borvoldi.Engine.Images.PngInflation.Problem(PictureTests.Png(width, height), PngCheck.MaxSide));
}
