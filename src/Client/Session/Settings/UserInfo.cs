using Borvoldi.Engine;

namespace Borvoldi.Client.Session;

/// <summary>The values that survive a restart: the last login, the sound volume and whether seats show
/// player names. Kept in "userinfo.gd" in the data folder, except the login token, which lives in
/// protected storage (<see cref="ITokenStore"/>) and only in memory here. Main thread only.</summary>
public sealed class UserInfo
{
    public const string FileName = "userinfo.gd";

    /// <summary>The loaded settings; null until <see cref="Load"/> runs.</summary>
    public static UserInfo? instance;

    static ITokenStore? tokenStore;
    // What the protected storage holds as far as we know; null when unknown, so the first save settles it.
    static string? storedToken;
    static bool storedTokenKnown;

    /// <summary>User name of the last successful login.</summary>
    public string? username;

    /// <summary>Token of the last successful login. Written to protected storage by <see cref="Save"/>,
    /// never to the settings file.</summary>
    public string? loginToken;

    /// <summary>User id of the last successful login; 0 when none.</summary>
    public int userId;

    float volumeValue = 0.5f;

    /// <summary>Sound volume, 0 to 1; other values are clamped, a non-number reads as 0.5.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = ClampVolume(value);
    }

    /// <summary>Whether the game tables show player names on the seats.</summary>
    public bool showUsername = true;

    /// <summary>Full path of the settings file.</summary>
    public static string fileName => Path.Combine(DataFolder.Path, FileName);

    /// <summary>The protected storage of the token; by default the keyring or the owner-only file of the
    /// data folder.</summary>
    public static ITokenStore TokenStore
    {
        get => tokenStore ??= ProtectedTokenStore.ForFolder(DataFolder.Path);
        set
        {
            tokenStore = value;
            storedTokenKnown = false;
        }
    }

    /// <summary>Points the settings at a data folder and token store (the app's start, tests).</summary>
    public static void Configure(string dataFolder, ITokenStore? store = null)
    {
        DataFolder.Path = dataFolder;
        tokenStore = store;
        storedTokenKnown = false;
        instance = null;
    }

    /// <summary>Whether the settings file names a user of an earlier login, whose token is then kept: the start
    /// shows "Main" while that login is tried again instead of the login screen. Reads the file only, never the
    /// protected storage (which may be a slow keyring), so it can decide the very first frame.</summary>
    public static bool HasKeptLogin()
    {
        try
        {
            var path = fileName;
            if (!File.Exists(path) || new FileInfo(path).Length > UserInfoFile.MaxFileBytes) return false;
            return UserInfoFile.TryRead(File.ReadAllBytes(path), out var s, out _) && (s.UserId != 0 || s.LoginToken != null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    internal static float ClampVolume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0.5f;

    /// <summary>Loads the settings into <see cref="instance"/>. A missing file gives the defaults; a file
    /// that is cut short, corrupt or of another kind gives the defaults with one log line and is replaced
    /// by the next save. A file written by an earlier version with the token inside has the token moved
    /// to protected storage and is rewritten without it.</summary>
    public static void Load()
    {
        var path = fileName;
        Log.Info($"Settings file: {path}");
        instance = new UserInfo();
        if (!File.Exists(path)) return;

        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > UserInfoFile.MaxFileBytes)
            {
                Log.Warn("Settings file is too large to be ours; using defaults, it will be replaced on the next save");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Settings file could not be opened ({ex.GetType().Name}); using defaults");
            return;
        }

        if (!UserInfoFile.TryRead(bytes, out var s, out var reason))
        {
            Log.Warn($"Settings file {reason}; using defaults, it will be replaced on the next save");
            return;
        }

        var info = instance;
        info.username = s.Username;
        info.userId = s.UserId;
        info.volume = s.Volume;
        info.showUsername = s.ShowUsername;

        if (s.LoginToken is { } legacy)
        {
            if (TokenStore.Write(legacy))
            {
                storedToken = legacy;
                storedTokenKnown = true;
                info.loginToken = legacy;
                Log.Info("Moved the login token from the settings file to protected storage");
                Save();
            }
            else
            {
                // Keep the old file as it is rather than lose the login.
                info.loginToken = legacy;
                Log.Warn("Login token could not be moved to protected storage; the settings file is left as it was");
            }
            return;
        }

        info.loginToken = TokenStore.Read();
        storedToken = info.loginToken;
        storedTokenKnown = true;
    }

    /// <summary>Writes <see cref="instance"/>: the token to protected storage (only when it changed), the
    /// rest to the settings file, replaced atomically. A failed write leaves the settings in memory as
    /// they are and is logged; the next save tries again.</summary>
    public static void Save()
    {
        var info = instance;
        if (info is null)
        {
            Log.Warn("Settings are not loaded; nothing saved");
            return;
        }

        var token = string.IsNullOrEmpty(info.loginToken) ? null : info.loginToken;
        if (!storedTokenKnown || storedToken != token)
        {
            bool ok = token is null ? TokenStore.Clear() : TokenStore.Write(token);
            if (ok)
            {
                storedToken = token;
                storedTokenKnown = true;
            }
            else
            {
                storedTokenKnown = false;
                Log.Warn("Login token could not be written to protected storage");
            }
        }

        var bytes = UserInfoFile.Write(new StoredSettings(
            string.IsNullOrEmpty(info.username) ? null : info.username, null, info.userId, info.volume, info.showUsername));
        var path = fileName;
        var temp = path + ".tmp";
        try
        {
            DataFolder.Ensure();
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Settings file could not be written ({ex.GetType().Name})");
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
