using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.Images;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Session;

// Pictures: the cache, downloads and the upload. Network waits and decoding happen off the main thread, so a
// frame is never held up; only the texture is made on it.
public sealed partial class DataManager
{
    // Drawn once, when first asked for under a live host (off scene there is no backend to make a texture with,
    // and drawing the picture anew on every ask would cost a frame of work per avatar).
    TextureHandle defaultAvatarTexture, sitdownAvatarTexture;
    PictureHttp? pictureHttp;
    PictureCache? pictures;

    /// <summary>Remembered for a user whose picture could not be downloaded.</summary>
    public TextureHandle defaultAvatar => defaultAvatarTexture.IsValid || Host == null ? defaultAvatarTexture : defaultAvatarTexture = MakeTexture(AvatarPictures.Default());

    /// <summary>Shown for user id 0 (an empty seat).</summary>
    public TextureHandle sitdownAvatar => sitdownAvatarTexture.IsValid || Host == null ? sitdownAvatarTexture : sitdownAvatarTexture = MakeTexture(AvatarPictures.Sitdown());

    PictureHttp Http => pictureHttp ??= new PictureHttp(WebsocketController.TrustedCertificateSha256);

    /// <summary>Users' pictures loaded so far, shared by every view; null until the directory is on a host.</summary>
    public PictureCache? Pictures
    {
        get
        {
            if (pictures != null || Host is not { } host) return pictures;
            pictures = new PictureCache(FetchThumbnail, host.Platform.Textures, () => ClientClock.Time.GetUtcNow().UtcDateTime,
                host.Dispatcher.Post);
            pictures.Fallback = defaultAvatar;
            return pictures;
        }
    }

    /// <summary>Fills <paramref name="thumbImage"/> with a user's picture: the empty-seat picture for id 0;
    /// from the cache when allowed and present; otherwise downloaded (bypassing every cache on the way
    /// when <paramref name="loadFromCache"/> is false).</summary>
    public void LoadThumbnailFromCacheOrServer(int userId, Image thumbImage, bool loadFromCache, bool loadSmallImage)
    {
        if (userId == 0)
        {
            thumbImage.Texture = sitdownAvatar;
            return;
        }
        if (!IsActiveAndEnabled || Pictures is not { } cache)
        {
            Log.Warn("Picture not loaded: the user directory is not active");
            return;
        }
        cache.Show(new PictureKey(userId, loadSmallImage), thumbImage, fresh: !loadFromCache);
    }

    /// <summary>The address of a user's picture.</summary>
    public static string ThumbnailAddress(int userId, bool small, string? cacheBuster = null) =>
        WEB_HOST + "/images/thumb/" + userId.ToString(CultureInfo.InvariantCulture) + (small ? "s" : "") + ".png"
        + (cacheBuster is null ? "" : "?" + cacheBuster);

    Task<RgbaImage?> FetchThumbnail(PictureKey key, bool fresh) =>
        Http.FetchAsync(ThumbnailAddress(key.UserId, key.Small, fresh ? GetTimestamp(ClientClock.LocalNow) : null));

    /// <summary>Uploads a new picture of the signed-in user; AvatarChanged is raised when the host took it.</summary>
    public void UploadThumbnail(RgbaImage picture)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warn("Picture not uploaded: the user directory is not active");
            return;
        }
        StartRoutine(Upload(picture));
    }

    IEnumerator Upload(RgbaImage picture)
    {
        var c = GameController.control;
        int id = c?.userId ?? 0;
        var png = PngEncoder.Encode(picture);
        var form = new MultipartFormDataContent
        {
            { new StringContent(id.ToString(CultureInfo.InvariantCulture)), "id" },
            { new StringContent(c?.token ?? ""), "token" },
        };
        var file = new ByteArrayContent(png);
        file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        form.Add(file, "image", "image_" + id.ToString(CultureInfo.InvariantCulture) + ".png");

        var task = Http.PostAsync(WEB_HOST + "/mobile/uploadthumb", form);
        yield return Wait.ForTask(task);
        form.Dispose();

        int? status = task.IsCompletedSuccessfully ? task.Result : null;
        if (status is null) yield break; // already logged
        if (status is < 200 or > 299)
        {
            Log.Warn($"Picture upload failed with HTTP {status}");
            yield break;
        }
        Log.Info($"{status} Uploaded successfully");
        EventManager.OnAvatarChanged();
    }

    TextureHandle MakeTexture(RgbaImage picture) =>
        Host?.Platform.Textures.Create(picture.Width, picture.Height, picture.Pixels) ?? TextureHandle.None;
}
