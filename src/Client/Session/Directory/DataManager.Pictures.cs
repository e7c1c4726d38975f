using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.Images;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Session;

// Pictures: the caches, downloads and the upload. Network waits happen inside routines, so a frame is
// never held up; decoding happens off the main thread, only the texture is made on it.
public sealed partial class DataManager
{
    /// <summary>Normal-size pictures loaded so far, by user id.</summary>
    public readonly Dictionary<int, TextureHandle> thumbnails = new();

    /// <summary>Small pictures loaded so far, by user id.</summary>
    public readonly Dictionary<int, TextureHandle> sThumbnails = new();

    // Drawn once, when first asked for under a live host (off scene there is no backend to make a texture with,
    // and drawing the picture anew on every ask would cost a frame of work per avatar).
    TextureHandle defaultAvatarTexture, sitdownAvatarTexture;

    // Downloads under way, by user id, size and whether caches are bypassed: every view that asks for
    // the same picture meanwhile waits on the one download instead of starting its own.
    readonly Dictionary<(int UserId, bool Small, bool Hard), List<Image>> downloading = new();
    PictureHttp? pictureHttp;

    /// <summary>Remembered for a user whose picture could not be downloaded.</summary>
    public TextureHandle defaultAvatar => defaultAvatarTexture.IsValid || Host == null ? defaultAvatarTexture : defaultAvatarTexture = MakeTexture(AvatarPictures.Default());

    /// <summary>Shown for user id 0 (an empty seat).</summary>
    public TextureHandle sitdownAvatar => sitdownAvatarTexture.IsValid || Host == null ? sitdownAvatarTexture : sitdownAvatarTexture = MakeTexture(AvatarPictures.Sitdown());

    PictureHttp Http => pictureHttp ??= new PictureHttp(WebsocketController.TrustedCertificateSha256);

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
        if (loadFromCache)
        {
            var cache = loadSmallImage ? sThumbnails : thumbnails;
            if (cache.TryGetValue(userId, out var cached))
            {
                thumbImage.Texture = cached;
                return;
            }
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warn("Picture not loaded: the user directory is not active");
            return;
        }
        var key = (userId, loadSmallImage, !loadFromCache);
        if (downloading.TryGetValue(key, out var waiting))
        {
            waiting.Add(thumbImage);
            return;
        }
        downloading[key] = [thumbImage];
        StartRoutine(Download(userId, loadSmallImage, hardLoading: !loadFromCache));
    }

    /// <summary>The address of a user's picture.</summary>
    public static string ThumbnailAddress(int userId, bool small, string? cacheBuster = null) =>
        WEB_HOST + "/images/thumb/" + userId.ToString(CultureInfo.InvariantCulture) + (small ? "s" : "") + ".png"
        + (cacheBuster is null ? "" : "?" + cacheBuster);

    IEnumerator Download(int userId, bool small, bool hardLoading)
    {
        var key = (userId, small, hardLoading);
        var address = ThumbnailAddress(userId, small, hardLoading ? GetTimestamp(ClientClock.LocalNow) : null);
        var task = Http.FetchAsync(address);
        yield return Wait.ForTask(task);

        var targets = downloading.Remove(key, out var waiting) ? waiting : [];
        var cache = small ? sThumbnails : thumbnails;
        var picture = task.IsCompletedSuccessfully ? task.Result : null;
        if (picture is null)
        {
            Replace(cache, userId, defaultAvatar); // the images keep what they showed
            yield break;
        }
        // The screens that asked may have closed meanwhile; when none is left, nothing is kept.
        var live = targets.Where(t => !t.IsDestroyed).ToList();
        if (live.Count == 0) yield break;
        var texture = MakeTexture(picture);
        foreach (var target in live) target.Texture = texture;
        Replace(cache, userId, texture);
    }

    // A replaced picture's texture is freed, unless it is one of the shared fallbacks.
    void Replace(Dictionary<int, TextureHandle> cache, int userId, TextureHandle texture)
    {
        if (cache.TryGetValue(userId, out var old) && old.IsValid && old != texture
            && old != defaultAvatarTexture && old != sitdownAvatarTexture)
            Host?.Platform.Textures.Release(old);
        cache[userId] = texture;
    }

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
