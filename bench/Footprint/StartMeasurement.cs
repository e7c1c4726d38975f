namespace Borvoldi.Footprint;

/// <summary>Cold start in the window: from process start to the first presented frame of the login screen, and with
/// a stored token (an account logged in once, the app closed cleanly, started again on the same data folder) to the
/// first frame of the lobby. The app reports when each screen's first frame was presented ("shownMs" of its stats);
/// a build that does not is timed from outside instead: the tool's clock from starting the child to the driver's
/// first answer naming the screen, which adds up to a frame and the tool's own delays ("polled").</summary>
public sealed class StartMeasurement(Options options, Report report)
{
    private bool _polled = options.Polled;
    /// <summary>The first frame of any screen in each login run, as the app reports it.</summary>
    private readonly List<double> _firstFrames = new();

    public async Task RunAsync()
    {
        var login = new List<double>();
        while (login.Count < options.Runs)
        {
            await using var run = await Session.StartAsync(options);
            if (await TimeToAsync(run, "Login") is not { } ms) continue; // the build does not say; timed from outside from now on
            login.Add(ms);
            Report.Progress($"start {login.Count}/{options.Runs}: login {Report.F(ms)} ms");
        }

        var lobby = new List<double>();
        while (lobby.Count < options.Runs)
        {
            var dataDir = Session.NewDataDir();
            try
            {
                await using (var first = await Session.StartAsync(options, dataDir: dataDir))
                {
                    await first.Driver.LogInAsNewUserAsync(first.App);
                    await Task.Delay(1000); // the token stored
                    await first.StopAsync();
                }
                double? ms;
                do
                {
                    await using var again = await Session.StartAsync(options, dataDir: dataDir);
                    ms = await TimeToAsync(again, "Lobby");
                } while (ms == null);
                lobby.Add(ms.Value);
                Report.Progress($"start {lobby.Count}/{options.Runs}: lobby with a stored token {Report.F(ms.Value)} ms");
            }
            finally
            {
                Session.RemoveDataDir(dataDir);
            }
        }

        string how = _polled ? " (polled)" : "";
        report.Row("Cold start to login, window" + how, Report.MedianAndRange(login, "ms") +
            (_firstFrames.Count > 0 ? $"; first frame {Report.MedianAndRange(_firstFrames, "ms").Split(" (")[0]}" : ""), "≤ 500 ms");
        report.Row("Cold start to lobby with a stored token, window" + how, Report.MedianAndRange(lobby, "ms"), "≤ 1000 ms");
        report.Json["start"] = new System.Text.Json.Nodes.JsonObject
        {
            ["measured"] = _polled ? "polled from outside" : "reported by the app",
            ["loginMs"] = Report.Summary(login),
            ["firstFrameMs"] = _firstFrames.Count > 0 ? Report.Summary(_firstFrames) : null,
            ["lobbyWithTokenMs"] = Report.Summary(lobby),
        };
    }

    /// <summary>Milliseconds from process start to the first frame of <paramref name="screen"/>; null when the build
    /// does not report it (and from then on the time is polled).</summary>
    private async Task<double?> TimeToAsync(Session run, string screen)
    {
        var driver = run.Driver;
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < end)
        {
            if (_polled)
            {
                string now = await driver.ScreenAsync();
                if (now == screen) return run.App.SinceStart.Elapsed.TotalMilliseconds;
                CheckNotLogin(screen, now);
                continue; // as often as the app answers: once a frame
            }
            var stats = await driver.StatsAsync();
            if (stats["shownMs"] is not System.Text.Json.Nodes.JsonObject shown)
            {
                Report.Progress("this build does not report when screens were shown; timing from outside instead");
                _polled = true;
                return null;
            }
            if (shown[screen] is { } ms)
            {
                if (screen == "Login") _firstFrames.Add(shown.Min(kv => kv.Value!.GetValue<double>()));
                return ms.GetValue<double>();
            }
            if (shown["Login"] != null) CheckNotLogin(screen, "Login");
            await Task.Delay(100);
        }
        throw new TimeoutException($"the screen {screen} did not come within 60 s; on {await driver.ScreenAsync()}");
    }

    private static void CheckNotLogin(string awaited, string now)
    {
        if (awaited == "Lobby" && now == "Login")
            throw new InvalidOperationException("the app did not log in with its stored token: the login screen came");
    }
}
