using Borvoldi.Server.Timing;

namespace Borvoldi.Server;

/// <summary>How a <see cref="GameServer"/> runs. Ports of 0 take a free port (read the bound ones from the server).</summary>
public sealed class ServerOptions
{
    /// <summary>Folder of the database, the TLS certificate and the pictures; made when missing.</summary>
    public string DataDir { get; set; } = DefaultDataDir();

    /// <summary>Address every listener binds to.</summary>
    public string Bind { get; set; } = "127.0.0.1";

    /// <summary>TCP line protocol port; 0 = a free port.</summary>
    public int TcpPort { get; set; }

    /// <summary>TLS WebSocket port (also serves the pictures over HTTPS); 0 = a free port.</summary>
    public int WsPort { get; set; }

    /// <summary>Plain HTTP picture port (also accepts plain WebSocket); 0 = a free port.</summary>
    public int HttpPort { get; set; }

    /// <summary>Start the Kestrel hosts (WebSocket and pictures). Off for tests that need only TCP.</summary>
    public bool EnableWebHosts { get; set; } = true;

    /// <summary>How long every seated human must be ready before computer players fill the table.</summary>
    public TimeSpan BotDelay { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>How long a player who drops keeps his seat at a table that waits for players.</summary>
    public TimeSpan ReconnectGrace { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>How long a tournament queue waits before computer players top it up.</summary>
    public TimeSpan TournamentFillDelay { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Points a player starts with in each game.</summary>
    public long StartingPoints { get; set; } = 10_000;

    /// <summary>Money balance (₮) a new account starts with, for the pro purchase.</summary>
    public long StartingBalance { get; set; } = 20_000;

    /// <summary>Price of one pro period, taken from the balance.</summary>
    public long ProPrice { get; set; } = 10_000;

    /// <summary>Length of one pro period.</summary>
    public TimeSpan ProLength { get; set; } = TimeSpan.FromDays(30);

    /// <summary>Points the free bonus gives.</summary>
    public long BonusPoints { get; set; } = 1_000;

    /// <summary>Time between two bonus claims in one game.</summary>
    public TimeSpan BonusInterval { get; set; } = TimeSpan.FromMinutes(60);

    /// <summary>The clock (a <see cref="ManualClock"/> in tests); null for the real one.</summary>
    public IServerClock? Clock { get; set; }

    /// <summary>Seed for the tables' random sources (deals, computer pauses); null for a fresh one.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>Where diagnostic lines go; null for standard error.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>The game engines; null to find them in this assembly. Tests put scripted engines in.</summary>
    internal Games.GameEngineRegistry? Engines { get; set; }

    /// <summary>Connection, throttle and storage limits.</summary>
    public ServerLimits Limits { get; set; } = new();

    /// <summary>Time zone of the dates on history pages.</summary>
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>The server's folder inside the app's data folder: DATA/server.</summary>
    public static string DataDirIn(string appDataDir) => Path.Combine(appDataDir, "server");

    /// <summary>$XDG_DATA_HOME/borvoldi/server, else ~/.local/share/borvoldi/server.</summary>
    public static string DefaultDataDir() => DataDirIn(DefaultAppDataDir());

    /// <summary>The app's data folder: $XDG_DATA_HOME/borvoldi, else ~/.local/share/borvoldi.</summary>
    public static string DefaultAppDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "borvoldi");
    }
}
