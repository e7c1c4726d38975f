using System.Text.Json.Nodes;

namespace Borvoldi.Footprint;

/// <summary>Resident memory at the login screen, the lobby and a busy Muushig table (our own table with three
/// computer players, a game being played), in the window and headless. Login and lobby are read after the screen
/// has settled; the table is read each second over ten seconds of play and the highest reading kept.</summary>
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
            (Memory Memory, long Textures) table = (default, 0);
            await player.PlayForAsync(Play, async () =>
            {
                var m = ProcFigures.MemoryOf(run.App.Pid);
                if (m.VmRssKb > table.Memory.VmRssKb) table = (m, await TextureBytesAsync(driver));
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

    private static async Task<(Memory Memory, long Textures)> SettledAsync(Session run)
    {
        await Task.Delay(Settle);
        return (ProcFigures.MemoryOf(run.App.Pid), await TextureBytesAsync(run.Driver));
    }

    private static async Task<long> TextureBytesAsync(Driver driver) =>
        (await driver.StatsAsync())["textureBytes"]?.GetValue<long>() ?? 0;

    private void Row(string what, (Memory Memory, long Textures) at, string target) =>
        report.Row(what,
            $"VmRSS {Report.Mb(at.Memory.VmRssKb)} · RssAnon {Report.Mb(at.Memory.RssAnonKb)} · Pss {Report.Mb(at.Memory.PssKb)} · " +
            $"textures {Report.Mb(at.Textures / 1024)}",
            target);

    private static JsonObject Json((Memory Memory, long Textures) at)
    {
        var o = Report.MemoryJson(at.Memory);
        o["textureBytes"] = at.Textures;
        return o;
    }
}
