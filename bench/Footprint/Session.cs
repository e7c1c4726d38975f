namespace Borvoldi.Footprint;

/// <summary>One started app with its driver connected and its data folder; disposing ends the app and removes a
/// folder it made itself.</summary>
public sealed class Session : IAsyncDisposable
{
    private readonly bool _ownsDataDir;

    public AppUnderTest App { get; }
    public Driver Driver { get; }
    public string DataDir { get; }

    private Session(AppUnderTest app, Driver driver, string dataDir, bool ownsDataDir)
    {
        App = app;
        Driver = driver;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
    }

    /// <summary>Starts the app in <paramref name="dataDir"/> (a fresh folder when null).</summary>
    public static async Task<Session> StartAsync(Options options, bool headless = false,
        IReadOnlyDictionary<string, string>? environment = null, string? dataDir = null)
    {
        bool owns = dataDir == null;
        dataDir ??= NewDataDir();
        var app = await AppUnderTest.StartAsync(options.AppDll, dataDir, headless, environment);
        try
        {
            return new Session(app, await Driver.ConnectAsync(app), dataDir, owns);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    // The data folders made and not yet removed, removed also when the tool itself is stopped.
    private static readonly HashSet<string> s_dataDirs = new();

    public static string NewDataDir()
    {
        var dir = Directory.CreateTempSubdirectory("footprint-").FullName;
        lock (s_dataDirs) s_dataDirs.Add(dir);
        return dir;
    }

    /// <summary>Removes every data folder still there (the tool is being stopped).</summary>
    public static void RemoveDataDirs()
    {
        string[] dirs;
        lock (s_dataDirs) dirs = [.. s_dataDirs];
        foreach (var dir in dirs) RemoveDataDir(dir);
    }

    public static void RemoveDataDir(string dir)
    {
        lock (s_dataDirs) s_dataDirs.Remove(dir);
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Ends the app cleanly (it stores what it keeps), keeping the folder for the next start.</summary>
    public async Task StopAsync()
    {
        Driver.Dispose();
        await App.StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        Driver.Dispose();
        await App.DisposeAsync();
        if (_ownsDataDir) RemoveDataDir(DataDir);
    }
}
