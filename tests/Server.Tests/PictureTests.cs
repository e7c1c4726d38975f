/*
 * Exercises picture upload and download against a test server whose web hosts are switched on.
 * Most tests sign a user up, post a form through UploadAsync and read the result back under
 * /images/thumb, where the plain user id names the normal picture and an added s the small one.
 * Refusals are checked twice, by the status of the upload and by a 404 on the picture afterwards.
 * The last test starts the web hosts late, on a data directory that an earlier server filled.
 */
using System.Net;
using System.Net.Http.Headers;
using Borvoldi.Server.Tests.Support;
using StbImageSharp;
using StbImageWriteSharp;

namespace Borvoldi.Server.Tests;

/// <summary>The picture host over real HTTP: upload only with the owner's token, only real PNGs, re-encoded.</summary>
public sealed class PictureTests
{
    [Fact]
    public async Task An_upload_with_the_right_token_is_served_as_a_normal_and_a_small_picture()
    {
        await using var server = await TestServer.StartAsync(o => o.EnableWebHosts = true);
        var user = await server.SignUpAsync("Ананд");
        using var http = Http(server);
        // A 404 before the upload shows that the later answers come from the uploaded picture and
        // not from a default one.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync($"/images/thumb/{user.UserId}.png")).StatusCode);

        var response = await UploadAsync(http, user.UserId.ToString(), user.Token, Png(600, 300));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The number after the question mark must not affect which picture is found.
        var normal = ImageResult.FromMemory(await http.GetByteArrayAsync($"/images/thumb/{user.UserId}.png?1700000000"), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // The longer side shrinks to 256 and the shape is kept: 600 by 300 becomes 256 by 128, and
        // 64 by 32 for the small one.
        Assert.Equal((256, 128), (normal.Width, normal.Height));
        // The first byte is the red of the first pixel; Png paints one flat colour, so scaling
        // must leave it at 200.
        Assert.Equal(200, normal.Data[0]);
        var small = ImageResult.FromMemory(await http.GetByteArrayAsync($"/images/thumb/{user.UserId}s.png"), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((64, 32), (small.Width, small.Height));
    }

    [Theory]
    [InlineData("wrong-token", HttpStatusCode.Unauthorized)]
    [InlineData("", HttpStatusCode.Unauthorized)]
    public async Task An_upload_with_a_wrong_token_is_refused_and_stores_nothing(string token, HttpStatusCode expected)
    {
        await using var server = await TestServer.StartAsync(o => o.EnableWebHosts = true);
        var user = await server.SignUpAsync("Ананд");
        var other = await server.SignUpAsync("Билгүүн");
        using var http = Http(server);

        Assert.Equal(expected, (await UploadAsync(http, user.UserId.ToString(), token, Png(32, 32))).StatusCode);
        // Another user's valid token does not open this user's picture either.
        Assert.Equal(HttpStatusCode.Unauthorized, (await UploadAsync(http, user.UserId.ToString(), other.Token, Png(32, 32))).StatusCode);
        // One check after both attempts covers the wrong token and the other user's token alike.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync($"/images/thumb/{user.UserId}.png")).StatusCode);
    }

    /// <summary>
    /// The 2049 by 8 picture is a valid PNG with few pixels, so its refusal rests on its width. The
    /// padded one exceeds MaxBytes by exactly the size of the small PNG in front of the zeros.
    /// </summary>
    public static TheoryData<byte[], HttpStatusCode> NotPictures => new()
    {
        { "GIF89a this is not a png at all"u8.ToArray(), HttpStatusCode.UnsupportedMediaType },
        { [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 9, 0, 0, 0, 9, 8, 6, 0, 0, 0, 1, 2, 3, 4, 5, 6], HttpStatusCode.UnsupportedMediaType },
        { Png(2049, 8), HttpStatusCode.RequestEntityTooLarge },
        // A real picture padded past 2 MB.
        { [.. Png(8, 8), .. new byte[Pictures.PngCheck.MaxBytes]], HttpStatusCode.RequestEntityTooLarge },
    };

    /// <summary>
    /// Discovery enumeration is off, so the rows with their large byte arrays are built when the
    /// test runs instead of being listed as separate cases beforehand.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotPictures), DisableDiscoveryEnumeration = true)]
    public async Task A_file_that_is_not_a_usable_png_is_refused(byte[] bytes, HttpStatusCode expected)
    {
        await using var server = await TestServer.StartAsync(o => o.EnableWebHosts = true);
        var user = await server.SignUpAsync("Ананд");
        using var http = Http(server);

        Assert.Equal(expected, (await UploadAsync(http, user.UserId.ToString(), user.Token, bytes)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync($"/images/thumb/{user.UserId}.png")).StatusCode);
    }

    [Theory]
    [InlineData("../borvoldi.db")]
    [InlineData("12x.png")]
    [InlineData("-1.png")]
    public async Task Picture_names_other_than_a_user_id_are_not_found(string name)
    {
        await using var server = await TestServer.StartAsync(o => o.EnableWebHosts = true);
        using var http = Http(server);

        // Escaping turns the slash into %2F. Left plain, the client would fold "../" away before
        // sending, and the server would never see the name under test.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("/images/thumb/" + Uri.EscapeDataString(name))).StatusCode);
    }

    [Fact]
    public async Task Web_hosts_started_after_the_line_listener_answer_a_picture_asked_for_before_they_served()
    {
        // Both servers share this directory, which is how the second finds the picture stored by
        // the first; the random name keeps parallel runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "borvoldi-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            int userId;
            // The block disposes the first server before the second opens the same directory.
            await using (var first = await TestServer.StartAsync(o => o.EnableWebHosts = true, dataDir: dir))
            {
                var user = await first.SignUpAsync("Ананд");
                userId = user.UserId;
                using var upload = Http(first);
                Assert.Equal(HttpStatusCode.OK, (await UploadAsync(upload, user.UserId.ToString(), user.Token, Png(64, 64))).StatusCode);
            }

            await using var server = await TestServer.StartLineFirstAsync(dir);
            // The game is up before the web hosts: a login works, and the picture port already takes the request.
            await server.SignUpAsync("Билгүүн");
            using var http = Http(server);
            // Not awaited here: the answer can only come once the web hosts start below, so
            // waiting at this point would hang the test.
            var early = http.GetAsync($"/images/thumb/{userId}.png");
            Assert.Equal("", server.Server.CertificateSha256);

            await server.Server.StartWebHostsAsync();

            using var response = await early;
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            var picture = ImageResult.FromMemory(await response.Content.ReadAsByteArrayAsync(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            // A 64 by 64 picture keeps its size; small uploads are not stretched to 256.
            Assert.Equal((64, 64), (picture.Width, picture.Height));
            // A SHA-256 hash has 32 bytes, written as 64 hex digits; before the web hosts started
            // the value was still empty.
            Assert.Equal(64, server.Server.CertificateSha256.Length);
            // The secure port serves as well, with the certificate made or loaded after the line listener.
            using var secure = new HttpClient(new HttpClientHandler
            {
                ServerCertificateCustomValidationCallback = (_, cert, _, _) =>
                    cert is not null && Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(cert.RawData)) == server.Server.CertificateSha256,
            });
            Assert.Equal(HttpStatusCode.OK, (await secure.GetAsync($"https://127.0.0.1:{server.Server.WsPort}/images/thumb/{userId}s.png")).StatusCode);
        }
        finally
        {
            // The second server is declared inside the try block, so it is already disposed here.
            // A file that is still locked must not turn a passed test into a failed one.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// The caller owns the client and disposes it.
    /// </summary>
    internal static HttpClient Http(TestServer server) => new() { BaseAddress = new Uri($"http://127.0.0.1:{server.Server.HttpPort}") };

    internal static async Task<HttpResponseMessage> UploadAsync(HttpClient http, string id, string token, byte[] png)
    {
        using var form = new MultipartFormDataContent
        {
            { new StringContent(id), "id" },
            { new StringContent(token), "token" },
        };
        var file = new ByteArrayContent(png);
        file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        form.Add(file, "image", $"image_{id}.png");
        // The await matters: returning the bare task would dispose the form while it is still
        // being sent.
        return await http.PostAsync("/mobile/uploadthumb", form);
    }

    /// <summary>
    /// Builds a real PNG of one opaque colour, four bytes a pixel in red, green, blue, alpha order,
    /// so 600 by 300 takes 720,000 bytes before compression.
    /// </summary>
    internal static byte[] Png(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 200;
            pixels[i + 1] = 30;
            pixels[i + 2] = 90;
            pixels[i + 3] = 255;
        }
        using var stream = new MemoryStream();
        // Both Stb libraries define ColorComponents, hence the full name.
        new ImageWriter().WritePng(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
