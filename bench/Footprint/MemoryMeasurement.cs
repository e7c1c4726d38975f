using System.Text.Json.Nodes;

namespace Borvoldi.Footprint;

/// <summary>Resident memory at the login screen, the lobby and a busy Muushig table (our own table with three
/// computer players, a game being played), in the window and headless, with the texture bytes and managed heap the
/// app reports. Login and lobby are read after the screen has settled; the table is read each second over ten
/// seconds of play and the highest reading kept.</summary>
public sealed class MemoryMeasurement(Options options, Report report)
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan Play = TimeSpan.FromSeconds(10);

    /// <summary>The embedded server's clock quickened, so the computer players' moves keep cards moving.</summary>
    public static readonly IReadOnlyDictionary<string, string> BusyServer =
        new Dictionary<string, string> { ["BORVOLDI_SERVER_SPEED"] = "4" };

    public async Task RunAsync()
    {
        var json = new JsonObject();
        foreach (bool headless in new[] { false, true })
        {
            string mode = headless ? "headless" : "window";
            await using var run = await Session.StartAsync(options, headless, BusyServer);
            var driver = run.Driver;

            await driver.WaitForScreenAsync("Login");
            var login = await SettledAsync(run);
            await driver.LogInAsNewUserAsync(run.App);
            var lobby = await SettledAsync(run);

            await driver.OpenMuushigTableAsync();
            var player = new MuushigPlayer(driver);
            await player.PlayUntilDealtAsync();
            Sample table = default;
            await player.PlayForAsync(Play, async () =>
            {
                var m = ProcFigures.MemoryOf(run.App.Pid);
                if (m.VmRssKb > table.Memory.VmRssKb) table = await WithStatsAsync(m, driver);
            });

            Row($"Memory at login, {mode}", login, "");
            Row($"Memory at the lobby, {mode}", lobby, headless ? "" : "≤ 120 MB VmRSS");
            Row($"Memory at a busy Muushig table, {mode}", table, headless ? "" : "≤ 150 MB VmRSS");
            json[mode] = new JsonObject
            {
                ["login"] = Json(login),
                ["lobby"] = Json(lobby),
                ["busyMuushigTable"] = Json(table),
            };
            Report.Progress($"memory, {mode}: login {Report.Mb(login.Memory.VmRssKb)}, lobby {Report.Mb(lobby.Memory.VmRssKb)}, " +
                            $"table {Report.Mb(table.Memory.VmRssKb)}");
        }
        report.Json["memory"] = json;
    }

    /// <summary>What /proc says, with what the app says it holds: texture bytes and, where the build reports it,
    /// the managed heap.</summary>
    private readonly record struct Sample(Memory Memory, long TextureBytes, long? GcHeapBytes);

    private static async Task<Sample> SettledAsync(Session run)
    {
        await Task.Delay(Settle);
        return await WithStatsAsync(ProcFigures.MemoryOf(run.App.Pid), run.Driver);
    }

    private static async Task<Sample> WithStatsAsync(Memory memory, Driver driver)
    {
        var stats = await driver.StatsAsync();
        return new Sample(memory, stats["textureBytes"]?.GetValue<long>() ?? 0, stats["gcHeapBytes"]?.GetValue<long>());
    }

    private void Row(string what, Sample at, string target) =>
        report.Row(what,
            $"VmRSS {Report.Mb(at.Memory.VmRssKb)} · RssAnon {Report.Mb(at.Memory.RssAnonKb)} · Pss {Report.Mb(at.Memory.PssKb)} · " +
            $"textures {Report.Mb(at.TextureBytes / 1024)}" + ManagedHeap(at.GcHeapBytes),
            target);

    // The app counts the managed heap at its last collection; before the first there is no figure yet.
    private static string ManagedHeap(long? bytes) => bytes switch
    {
        null => "",
        0 => " · managed heap not collected yet",
        { } b => $" · managed heap {Report.Mb(b / 1024)}",
    };

    private static JsonObject Json(Sample at)
    {
        var o = Report.MemoryJson(at.Memory);
        o["textureBytes"] = at.TextureBytes;
        o["gcHeapBytes"] = at.GcHeapBytes;
        return o;
    }
}
