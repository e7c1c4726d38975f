/*
 * Checks that UserInfo keeps its settings in a binary NRBF file and the login token in a separate
 * store. UserInfo is static, so the constructor points it at a new folder and a MemoryTokenStore
 * before each test case. Tests call Load, change UserInfo.instance and call Save, then decode the
 * file with NrbfDecoder or ask the store what it holds. Old, foreign and malformed files are built
 * with NrbfWriter, or by damaging a good file, and placed at SettingsPath before Load.
 */
using System.Formats.Nrbf;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Support;

namespace Borvoldi.Client.Tests.Session;

public sealed class UserInfoTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly MemoryTokenStore store = new();

    /// <summary>
    /// Load and Save act on whatever was configured last, so this has to run before either. The
    /// test that saves without loading also relies on no instance being left from an earlier test.
    /// </summary>
    public UserInfoTests() => UserInfo.Configure(folder.Path, store);

    public void Dispose()
    {
        // Detaches the memory store from the static class before the folder is disposed.
        UserInfo.Configure(folder.Path, null);
        folder.Dispose();
    }

    string SettingsPath => folder.File("userinfo.gd");

    [Fact]
    public void First_start_has_the_defaults_and_writes_nothing()
    {
        using var log = LogCapture.Start();
        UserInfo.Load();

        var info = UserInfo.instance!;
        Assert.Null(info.username);
        Assert.Null(info.loginToken);
        Assert.Equal(0, info.userId);
        Assert.Equal(0.5f, info.volume);
        Assert.True(info.showUsername);
        // Loading alone creates no file; the defaults exist only in memory until Save.
        Assert.False(File.Exists(SettingsPath));
        Assert.Contains(log.Lines, l => l.Contains(SettingsPath));
    }

    [Fact]
    public void Saved_file_is_one_UserInfo_object_with_every_record_and_no_token()
    {
        UserInfo.Load();
        var info = UserInfo.instance!;
        // A name outside ASCII: its four letters take eight bytes in UTF-8, so a mix-up of
        // character and byte lengths would show when decoding.
        info.username = "Болд";
        info.loginToken = "tok-5f3a-secret";
        info.userId = 4711;
        info.volume = 0.75f;
        info.showUsername = false;
        UserInfo.Save();

        var bytes = File.ReadAllBytes(SettingsPath);
        Assert.Equal(0, bytes[0]);  // serialization header first
        Assert.Equal(11, bytes[^1]); // message end last
        using var ms = new MemoryStream(bytes);
        // The decoder also hands out the records that have an id, which lets the test list all the
        // file holds. They are sorted by their enum numbers below: 5 for the class, 6 for the
        // string, 12 for the library.
        var root = NrbfDecoder.Decode(ms, out var records);
        var cls = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal("UserInfo", cls.TypeName.FullName);
        Assert.Equal(["username", "loginToken", "userId", "volume", "showUsername"], cls.MemberNames);
        Assert.Equal("Болд", cls.GetString("username"));
        // The member stays in the class with a null value, so the layout keeps its five members
        // while the token goes to the store.
        Assert.Null(cls.GetString("loginToken"));
        Assert.Equal(4711, cls.GetInt32("userId"));
        Assert.Equal(0.75f, cls.GetSingle("volume"));
        Assert.False(cls.GetBoolean("showUsername"));
        // The library, the root object and the one non-empty string; the empty token is a null record.
        Assert.Equal(
            [SerializationRecordType.ClassWithMembersAndTypes, SerializationRecordType.BinaryObjectString, SerializationRecordType.BinaryLibrary],
            records.Values.Select(r => r.RecordType).Order());
        Assert.Contains(records.Values, r => r is PrimitiveTypeRecord<string> s && s.Value == "Болд");

        Assert.Equal("tok-5f3a-secret", store.Token);
        Assert.DoesNotContain("tok-5f3a-secret", folder.AllFileText());
    }

    [Fact]
    public void Settings_and_token_come_back_after_a_restart()
    {
        UserInfo.Load();
        var info = UserInfo.instance!;
        (info.username, info.loginToken, info.userId, info.volume) = ("Saraa", "t-1", 9, 0.2f);
        UserInfo.Save();

        // Configuring again with the same folder and store plays the part of a restart: what Load
        // finds afterwards can only come from those two.
        UserInfo.Configure(folder.Path, store);
        UserInfo.Load();
        var again = UserInfo.instance!;
        Assert.Equal(("Saraa", "t-1", 9, 0.2f, true), (again.username, again.loginToken, again.userId, again.volume, again.showUsername));
    }

    [Fact]
    public void After_a_failed_login_the_file_and_the_store_hold_no_login()
    {
        UserInfo.Load();
        var info = UserInfo.instance!;
        (info.username, info.loginToken, info.userId) = ("Saraa", "t-1", 9);
        UserInfo.Save();

        (info.username, info.loginToken, info.userId) = (null, null, 0);
        UserInfo.Save();

        // Saving a null token has to clear the store; otherwise the next Load would bring the old
        // login back.
        Assert.Null(store.Token);
        var cls = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(SettingsPath));
        Assert.Null(cls.GetString("username"));
        Assert.Null(cls.GetString("loginToken"));
        Assert.Equal(0, cls.GetInt32("userId"));
    }

    [Fact]
    public void Moving_the_volume_does_not_touch_the_protected_store_again()
    {
        UserInfo.Load();
        UserInfo.instance!.loginToken = "t-1";
        UserInfo.Save();
        // Counted after the first save, which had a new token to store. The two saves below change
        // only the volume, so both counts must stay as they are.
        int writes = store.Writes, clears = store.Clears;

        UserInfo.instance.volume = 0.9f;
        UserInfo.Save();
        UserInfo.instance.volume = 0.1f;
        UserInfo.Save();

        Assert.Equal((writes, clears), (store.Writes, store.Clears));
    }

    [Fact]
    public void A_file_of_an_earlier_version_with_the_token_inside_is_upgraded()
    {
        // As an earlier version wrote it: another library name, the token as a string member.
        File.WriteAllBytes(SettingsPath, LegacyFile("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
            "Old", "legacy-token-77", 31, 0.3f, true));

        // Load does the whole upgrade without a call to Save: it moves the token to the store and
        // rewrites the file with a null in its place. The differing library name does not stop it.
        UserInfo.Load();

        var info = UserInfo.instance!;
        Assert.Equal(("Old", "legacy-token-77", 31), (info.username, info.loginToken, info.userId));
        Assert.Equal("legacy-token-77", store.Token);
        var cls = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(SettingsPath));
        Assert.Null(cls.GetString("loginToken"));
        Assert.Equal("Old", cls.GetString("username"));
        Assert.DoesNotContain("legacy-token-77", folder.AllFileText());
    }

    [Fact]
    public void An_upgrade_whose_store_fails_keeps_the_old_file_so_the_login_is_not_lost()
    {
        var legacy = LegacyFile("x", "Old", "legacy-token-77", 31, 0.3f, true);
        File.WriteAllBytes(SettingsPath, legacy);
        // The store must accept the token before the file is rewritten. In the other order a
        // refusal here would leave the token in neither place.
        store.Failing = true;

        UserInfo.Load();

        Assert.Equal("legacy-token-77", UserInfo.instance!.loginToken);
        Assert.Equal(legacy, File.ReadAllBytes(SettingsPath));
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = UserInfoFile.Write(new StoredSettings("Болд", null, 5, 0.5f, true));
        // The entries fail at different depths, from no bytes at all to well-formed data of the
        // wrong class. The garbage is computed, so each run gets the same bytes; it starts with 0,
        // as a good file does, so looking at the first byte alone would not reject it.
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "cut short", good[..(good.Length / 2)] },
            { "missing its end record", good[..^1] },
            { "garbage", Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray() },
            { "text", "username=Болд"u8.ToArray() },
            { "another class", UserInfoFileOf("Settings") },
            { "a member of another kind", WrongKind() },
        };
        // Cloned so that the flip does not alter good itself.
        var flipped = (byte[])good.Clone();
        // XOR with 0xFF inverts all eight bits, so the byte changes whatever its value was.
        flipped[20] ^= 0xFF;
        data.Add("a flipped byte in the header", flipped);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_gives_the_defaults_with_one_log_line_and_is_replaced_on_save(string kind, byte[] bytes)
    {
        File.WriteAllBytes(SettingsPath, bytes);
        using var log = LogCapture.Start();

        UserInfo.Load();

        var info = UserInfo.instance!;
        // The kind is passed as the message, so a failure names the damaged file that caused it.
        Assert.True(info is { username: null, loginToken: null, userId: 0, volume: 0.5f, showUsername: true }, kind);
        Assert.Single(log.Lines, l => l.Contains("Settings file") && l.Contains("defaults"));

        info.volume = 0.8f;
        UserInfo.Save();
        // Reading the file back with the strict reader shows that Save replaced the bad bytes
        // completely.
        Assert.True(UserInfoFile.TryRead(File.ReadAllBytes(SettingsPath), out var s, out _));
        Assert.Equal(0.8f, s.Volume);
    }

    [Fact]
    public void A_file_too_large_to_be_ours_is_not_read()
    {
        // One byte past the limit. The log must give the size as the reason, not the content,
        // which is all zeros and no valid file either.
        File.WriteAllBytes(SettingsPath, new byte[UserInfoFile.MaxFileBytes + 1]);
        using var log = LogCapture.Start();
        UserInfo.Load();
        Assert.Equal(0, UserInfo.instance!.userId);
        Assert.Single(log.Lines, l => l.Contains("too large"));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(0.3f, 0.3f)]
    public void Volume_is_kept_between_0_and_1(float set, float expected)
    {
        UserInfo.Load();
        // Values outside the range move to the nearer end, 1.5 to 1 and -0.2 to 0. NaN needs a
        // case of its own, because comparisons with it are false and a plain clamp would let it
        // through; it becomes the default 0.5.
        UserInfo.instance!.volume = set;
        Assert.Equal(expected, UserInfo.instance.volume);
    }

    [Fact]
    public void Save_before_load_is_refused_with_a_log_line()
    {
        using var log = LogCapture.Start();
        UserInfo.Save();
        Assert.False(File.Exists(SettingsPath));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Writes the records in the order the format needs: header, library, class, values, end. Id 1
    /// in the header names the root and must match the class record, id 2 ties the class to its
    /// library, and 3 and 4 belong to the strings. The values carry no names, so they must follow
    /// the order of Members.
    /// </summary>
    static byte[] LegacyFile(string library, string? name, string? token, int id, float volume, bool show)
    {
        using var ms = new MemoryStream();
        var w = new NrbfWriter(ms);
        w.Header(1);
        w.Library(2, library);
        w.ClassWithTypes(1, "UserInfo", Members, 2);
        w.StringValue(3, name);
        w.StringValue(4, token);
        w.Int32Value(id);
        w.SingleValue(volume);
        w.BooleanValue(show);
        w.End();
        return ms.ToArray();
    }

    /// <summary>
    /// Has the same members and record order as a settings file, so the class name is what sets it
    /// apart.
    /// </summary>
    static byte[] UserInfoFileOf(string className)
    {
        using var ms = new MemoryStream();
        var w = new NrbfWriter(ms);
        w.Header(1);
        w.Library(2, "Other");
        w.ClassWithTypes(1, className, Members, 2);
        w.StringValue(3, "a");
        w.StringValue(4, null);
        w.Int32Value(1);
        w.SingleValue(1);
        w.BooleanValue(true);
        w.End();
        return ms.ToArray();
    }

    /// <summary>
    /// The class name is right, but userId is the only member and is declared a string, so a reader
    /// that checked only the name would accept it.
    /// </summary>
    static byte[] WrongKind()
    {
        using var ms = new MemoryStream();
        var w = new NrbfWriter(ms);
        w.Header(1);
        w.Library(2, "Other");
        w.ClassWithTypes(1, "UserInfo", [("userId", NrbfWriter.MemberKind.String)], 2);
        w.StringValue(3, "not a number");
        w.End();
        return ms.ToArray();
    }

    /// <summary>
    /// The order is part of the format, since values are matched to members by position. Changing
    /// it means changing the value calls in LegacyFile and UserInfoFileOf as well.
    /// </summary>
    static readonly (string, NrbfWriter.MemberKind)[] Members =
    [
        ("username", NrbfWriter.MemberKind.String),
        ("loginToken", NrbfWriter.MemberKind.String),
        ("userId", NrbfWriter.MemberKind.Int32),
        ("volume", NrbfWriter.MemberKind.Single),
        ("showUsername", NrbfWriter.MemberKind.Boolean),
    ];
}
