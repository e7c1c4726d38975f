using Borvoldi.Server.Accounts;
using Borvoldi.Server.Storage;
using StbImageSharp;
using StbImageWriteSharp;

namespace Borvoldi.Server.Pictures;

/// <summary>The outcome of an upload.</summary>
internal enum UploadResult
{
    Stored,
    Unauthorized,
    TooLarge,
    NotPng,
}

/// <summary>
/// Users' pictures in the data folder: a normal and a small PNG per user, always re-encoded here from the
/// decoded pixels, never the uploaded bytes as they came.
/// </summary>
internal sealed class PictureStore
{
    public const int NormalSide = 256;
    public const int SmallSide = 64;

    private readonly string folder;
    private readonly TokenRepository tokens;
    private readonly Action<string> log;

    public PictureStore(string dataDir, TokenRepository tokens, Action<string> log)
    {
        folder = Path.Combine(dataDir, "pictures");
        PrivateFiles.CreateFolder(folder);
        this.tokens = tokens;
        this.log = log;
    }

    /// <summary>The stored picture of a user (small or normal); null when there is none.</summary>
    public byte[]? Read(int userId, bool small)
    {
        var path = PathOf(userId, small);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>Check the token, the bytes and the size; decode, re-encode and store both pictures.</summary>
    public UploadResult Upload(int userId, string token, byte[] png)
    {
        if (userId <= 0 || token.Length is 0 or > 256 || !tokens.Matches(userId, LoginTokens.Hash(token)))
        {
            log($"Picture upload for user {userId} refused: bad token");
            return UploadResult.Unauthorized;
        }
        if (PngCheck.Problem(png) is { } problem)
        {
            log($"Picture upload for user {userId} refused: {problem}");
            return problem == "too large" || problem == "too many pixels" ? UploadResult.TooLarge : UploadResult.NotPng;
        }
        if (Borvoldi.Engine.Images.PngInflation.Problem(png, PngCheck.MaxSide) is { } bomb)
        {
            log($"Picture upload for user {userId} refused: {bomb}");
            return UploadResult.NotPng;
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            log($"Picture upload for user {userId} refused: undecodable ({e.GetType().Name})");
            return UploadResult.NotPng;
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Width > PngCheck.MaxSide || image.Height > PngCheck.MaxSide)
            return UploadResult.NotPng;
        Save(userId, small: false, image.Data, image.Width, image.Height, NormalSide);
        Save(userId, small: true, image.Data, image.Width, image.Height, SmallSide);
        log($"Picture of user {userId} stored");
        return UploadResult.Stored;
    }

    private void Save(int userId, bool small, byte[] rgba, int width, int height, int side)
    {
        var (pixels, w, h) = PictureScaler.Fit(rgba, width, height, side);
        var path = PathOf(userId, small);
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        using (var file = PrivateFiles.Create(temp))
            new ImageWriter().WritePng(pixels, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
        File.Move(temp, path, overwrite: true);
    }

    // The file name is built from the parsed number only, never from request text.
    private string PathOf(int userId, bool small) =>
        Path.Combine(folder, userId.ToString(System.Globalization.CultureInfo.InvariantCulture) + (small ? "s" : "") + ".png");
}
