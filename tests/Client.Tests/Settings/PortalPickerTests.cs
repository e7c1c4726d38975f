/*
 * Checks how PortalPicturePicker reads a chooser's answer and what it reports when no chooser can
 * be reached. FirstLocalFile is fed dictionaries directly, with no bus involved. The two PickAsync
 * tests give the picker a bus address of their own, one where nothing listens and one served by a
 * private dbus-daemon, and both expect PickResult.NoChooser.
 */
using Borvoldi.Client.Session;

namespace Borvoldi.Client.Tests.Settings;

public sealed class PortalPickerTests
{
    /// <summary>
    /// Percent escapes are decoded, so a%20b.png comes back as "a b.png"; an https address or a
    /// text that is no URI gives null.
    /// </summary>
    [Theory]
    [InlineData("file:///home/bold/Зургууд/me.png", "/home/bold/Зургууд/me.png")]
    [InlineData("file:///tmp/a%20b.png", "/tmp/a b.png")]
    [InlineData("https://example.mn/a.png", null)]
    [InlineData("not a uri", null)]
    public void The_first_chosen_address_is_taken_when_it_is_a_local_file(string uri, string? path)
    {
        Assert.Equal(path, PortalPicturePicker.FirstLocalFile(new Dictionary<string, object> { ["uris"] = new[] { uri } }));
    }

    [Fact]
    public void An_answer_without_files_gives_none()
    {
        // Three shapes give null rather than an exception: no uris entry, an empty list, and a
        // value that is not a list of strings.
        Assert.Null(PortalPicturePicker.FirstLocalFile(new Dictionary<string, object>()));
        Assert.Null(PortalPicturePicker.FirstLocalFile(new Dictionary<string, object> { ["uris"] = Array.Empty<string>() }));
        Assert.Null(PortalPicturePicker.FirstLocalFile(new Dictionary<string, object> { ["uris"] = 5 }));
    }

    [Fact]
    public async Task Without_a_bus_to_ask_it_says_no_chooser_answered()
    {
        var dir = Directory.CreateTempSubdirectory("borvoldi-nobus-");
        try
        {
            // The folder is new and empty, so there is no socket at this path and connecting has
            // to fail.
            var picker = new PortalPicturePicker("unix:path=" + Path.Combine(dir.FullName, "bus"));
            Assert.Equal(PickResult.NoChooser, await picker.PickAsync("Солих зургаа сонгоно уу.", CancellationToken.None));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}

public sealed class PortalPickerOnABusTests
{
    /// <summary>A private session bus with no desktop portal on it: the request fails at once and the app's own
    /// chooser is used.</summary>
    [Fact]
    public async Task A_bus_without_a_portal_says_no_chooser_answered()
    {
        var daemon = Environment.GetEnvironmentVariable("PATH")?.Split(':').Select(p => Path.Combine(p, "dbus-daemon")).FirstOrDefault(File.Exists);
        if (daemon == null) return; // no bus daemon on this machine: the address test above covers the refusal
        var dir = Directory.CreateTempSubdirectory("borvoldi-bus-");
        var psi = new System.Diagnostics.ProcessStartInfo(daemon)
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        // --print-address=1 writes the address to standard output, where the test reads it, and
        // --nofork keeps the daemon in the process started here, so Kill ends it.
        foreach (var a in new[] { "--session", "--nofork", "--print-address=1", "--address=unix:path=" + Path.Combine(dir.FullName, "bus") })
            psi.ArgumentList.Add(a);
        using var bus = System.Diagnostics.Process.Start(psi)!;
        try
        {
            // The wait is capped at 20 seconds, so a daemon that prints nothing fails the test
            // instead of hanging it.
            var address = await bus.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            Assert.False(string.IsNullOrEmpty(address));
            var result = await new PortalPicturePicker(address).PickAsync("Солих зургаа сонгоно уу.", CancellationToken.None);
            Assert.Equal(PickResult.NoChooser, result);
        }
        finally
        {
            // The daemon must be gone before the folder holding its socket is removed.
            bus.Kill();
            await bus.WaitForExitAsync();
            dir.Delete(recursive: true);
        }
    }
}
