using System.Formats.Nrbf;

namespace Borvoldi.Client.Session;

/// <summary>The values held in "userinfo.gd".</summary>
public readonly record struct StoredSettings(string? Username, string? LoginToken, int UserId, float Volume, bool ShowUsername)
{
    public static StoredSettings Defaults => new(null, null, 0, 0.5f, true);
}

/// <summary>The settings file: one "UserInfo" object in MS-NRBF, written by <see cref="NrbfWriter"/> and
/// read by the framework's NRBF decoder, members taken by name.</summary>
public static class UserInfoFile
{
    public const string ClassName = "UserInfo";
    /// <summary>The library name we write; readers ignore it.</summary>
    public const string LibraryName = "Borvoldi.Client";
    /// <summary>Anything larger is not a settings file.</summary>
    public const int MaxFileBytes = 64 * 1024;

    static readonly (string, NrbfWriter.MemberKind)[] Members =
    [
        ("username", NrbfWriter.MemberKind.String),
        ("loginToken", NrbfWriter.MemberKind.String),
        ("userId", NrbfWriter.MemberKind.Int32),
        ("volume", NrbfWriter.MemberKind.Single),
        ("showUsername", NrbfWriter.MemberKind.Boolean),
    ];

    public static byte[] Write(StoredSettings s)
    {
        using var ms = new MemoryStream();
        var w = new NrbfWriter(ms);
        const int rootId = 1, libraryId = 2;
        w.Header(rootId);
        w.Library(libraryId, LibraryName);
        w.ClassWithTypes(rootId, ClassName, Members, libraryId);
        w.StringValue(3, s.Username);
        w.StringValue(4, s.LoginToken);
        w.Int32Value(s.UserId);
        w.SingleValue(s.Volume);
        w.BooleanValue(s.ShowUsername);
        w.End();
        return ms.ToArray();
    }

    /// <summary>Reads the settings; false with a short reason (never a value from the file) when the
    /// bytes are not a settings object: cut short, corrupt, another class, a member of the wrong kind.
    /// Members missing from an otherwise sound file keep their defaults.</summary>
    public static bool TryRead(byte[] bytes, out StoredSettings settings, out string reason)
    {
        settings = StoredSettings.Defaults;
        reason = "";
        if (bytes.Length > MaxFileBytes)
        {
            reason = "file too large";
            return false;
        }
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
            {
                reason = "not an NRBF payload";
                return false;
            }
            var root = NrbfDecoder.Decode(ms, new PayloadOptions(), leaveOpen: false);
            if (root is not ClassRecord cls || cls.TypeName.Name != ClassName)
            {
                reason = "holds another kind of object";
                return false;
            }
            var d = StoredSettings.Defaults;
            settings = new StoredSettings(
                cls.HasMember("username") ? Blank(cls.GetString("username")) : d.Username,
                cls.HasMember("loginToken") ? Blank(cls.GetString("loginToken")) : d.LoginToken,
                cls.HasMember("userId") ? cls.GetInt32("userId") : d.UserId,
                cls.HasMember("volume") ? UserInfo.ClampVolume(cls.GetSingle("volume")) : d.Volume,
                cls.HasMember("showUsername") ? cls.GetBoolean("showUsername") : d.ShowUsername);
            return true;
        }
        catch (Exception ex)
        {
            // Untrusted bytes: whatever the decoder throws means "not our file".
            settings = StoredSettings.Defaults;
            reason = $"unreadable ({ex.GetType().Name})";
            return false;
        }
    }

    static string? Blank(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
