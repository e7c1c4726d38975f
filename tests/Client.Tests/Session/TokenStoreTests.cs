/*
 * Checks the places where a login token can be kept: a file, the secret-tool program, and
 * ProtectedTokenStore, which puts a keyring in front of a file. The file tests look at real files
 * and their Unix modes, the secret-tool tests run a shell script in the program's place, and the
 * combined store gets a MemoryTokenStore that can be told to fail. Tests that need Unix modes or
 * the script return at once on Windows. Each class works in a TempFolder of its own.
 */
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Support;

namespace Borvoldi.Client.Tests.Session;

public sealed class FileTokenStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    public void Dispose() => folder.Dispose();

    [Fact]
    public void Token_file_is_readable_by_its_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        var store = new FileTokenStore(folder.File("login.token"));
        Assert.True(store.Write("abc"));
        // The modes are compared for equality, so one extra bit for group or others fails the
        // test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File("login.token")));
        Assert.Equal("abc", store.Read());
        Assert.True(store.Write("def")); // replaced, not appended
        Assert.Equal("def", store.Read());
        Assert.Single(Directory.GetFiles(folder.Path)); // no temporary left behind
    }

    [Fact]
    public void A_missing_data_folder_is_made_for_the_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Path.Combine(folder.Path, "new");
        Assert.True(new FileTokenStore(Path.Combine(dir, "login.token")).Write("abc"));
        // A folder needs the execute bit before its owner can open files inside it, hence three
        // bits here and two for the file.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
    }

    [Fact]
    public void A_token_file_that_others_could_read_is_narrowed_before_use()
    {
        if (OperatingSystem.IsWindows()) return;
        var path = folder.File("login.token");
        File.WriteAllText(path, "abc");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using var log = LogCapture.Start();

        // Read still returns the token: wide permissions are corrected on the way, not treated as
        // a failure.
        Assert.Equal("abc", new FileTokenStore(path).Read());
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.DoesNotContain("abc", log.AllText);
    }

    [Fact]
    public void Clearing_removes_the_file_and_reading_nothing_gives_null()
    {
        var store = new FileTokenStore(folder.File("login.token"));
        store.Write("abc");
        Assert.True(store.Clear());
        Assert.False(File.Exists(folder.File("login.token")));
        Assert.Null(store.Read());
        // Clearing when there is no file also returns true: the result means that no token
        // remains, not that one was deleted.
        Assert.True(store.Clear());
    }
}

public sealed class SecretToolTokenStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    public void Dispose() => folder.Dispose();

    // A stand-in for secret-tool: keeps the secret in a file, logs its arguments one per line.
    string FakeTool(string body = "")
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
        var path = folder.File("secret-tool");
        // With two dollar signs only double braces are filled in, so the shell's own $1 and $@
        // stay as written. The body comes first, so a sleep there delays every command. Carriage
        // returns are removed because one after /bin/sh would become part of the interpreter's
        // name.
        File.WriteAllText(path, $$"""
            #!/bin/sh
            {{body}}
            printf '%s\n' "$@" >> "{{folder.File("args.log")}}"
            case "$1" in
              store) cat > "{{folder.File("secret")}}" ;;
              lookup) [ -f "{{folder.File("secret")}}" ] || exit 1; cat "{{folder.File("secret")}}" ;;
              clear) rm -f "{{folder.File("secret")}}" ;;
            esac
            """.Replace("\r", ""));
        // Without the execute bit the script could not be started as a program.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public void The_token_goes_through_standard_input_and_never_on_the_command_line()
    {
        if (OperatingSystem.IsWindows()) return;
        var store = new SecretToolTokenStore(FakeTool(), "/data/dir with spaces; rm -rf ~");

        // With no secret stored the script's lookup exits with 1, which the store turns into null.
        Assert.Null(store.Read());
        // A shell would expand $(whoami) and the backticks, so reading back the same text shows
        // that none interpreted the token.
        Assert.True(store.Write("tok$(whoami)`id`"));
        Assert.Equal("tok$(whoami)`id`", store.Read());
        Assert.True(store.Clear());
        Assert.Null(store.Read());

        var args = File.ReadAllLines(folder.File("args.log"));
        Assert.DoesNotContain(args, a => a.Contains("tok"));
        // The folder is passed as one argument, untouched by any shell.
        Assert.Contains("/data/dir with spaces; rm -rf ~", args);
        Assert.Contains("--label=Borvoldi login", args);
    }

    [Fact]
    public void A_keyring_that_does_not_answer_counts_as_unreachable()
    {
        if (OperatingSystem.IsWindows()) return;
        // The script sleeps 30 seconds against a limit of 300 milliseconds, so the store has to
        // give up by itself.
        var store = new SecretToolTokenStore(FakeTool("sleep 30"), folder.Path, TimeSpan.FromMilliseconds(300));
        using var log = LogCapture.Start();
        Assert.False(store.Write("abc"));
        Assert.Contains(log.Lines, l => l.Contains("did not answer"));
    }

    [Fact]
    public void A_missing_program_counts_as_unreachable()
    {
        // A program that cannot be started gives null and false instead of an exception. No script
        // is needed, so this test runs on Windows too.
        var store = new SecretToolTokenStore(folder.File("no-such-tool"), folder.Path);
        Assert.Null(store.Read());
        Assert.False(store.Write("abc"));
    }
}

public sealed class ProtectedTokenStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_working_keyring_keeps_the_token_and_no_file_copy_remains()
    {
        var keyring = new MemoryTokenStore();
        var file = new FileTokenStore(folder.File("login.token"));
        // An older token lies in the file first, so the test can see that a successful keyring
        // write deletes it.
        file.Write("old");
        var store = new ProtectedTokenStore(keyring, file);

        Assert.True(store.Write("new"));
        Assert.Equal("new", keyring.Token);
        Assert.False(File.Exists(folder.File("login.token")));
        Assert.Equal("new", store.Read());
    }

    [Fact]
    public void A_failing_keyring_falls_back_to_the_owner_only_file()
    {
        var keyring = new MemoryTokenStore { Failing = true };
        var store = new ProtectedTokenStore(keyring, new FileTokenStore(folder.File("login.token")));

        // True although the keyring refused: the write counts as done once the file has the token.
        Assert.True(store.Write("tok"));
        Assert.Equal("tok", File.ReadAllText(folder.File("login.token")));
        Assert.Equal("tok", store.Read());
        store.Clear();
        Assert.False(File.Exists(folder.File("login.token")));
    }
}
