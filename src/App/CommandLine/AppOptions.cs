namespace Borvoldi.App.CommandLine;

public enum Transport { Tcp, Wss }

/// <summary>What the command line asked for, validated. <see cref="ServerHost"/> null means "start the embedded
/// local server and connect to it".</summary>
public sealed record AppOptions
{
    public const int DefaultServerPort = 81;

    public string? ServerHost { get; init; }
    /// <summary>The port of --server; <see cref="DefaultServerPort"/> when none was written.</summary>
    public int ServerPort { get; init; } = DefaultServerPort;
    /// <summary>True when --server named a port: it is then the port of the chosen transport.</summary>
    public bool ServerPortGiven { get; init; }
    public Transport Transport { get; init; } = Transport.Tcp;
    /// <summary>Picture host; null with the embedded server (its own HTTP port is known only once it runs).</summary>
    public string? WebHost { get; init; }
    public string DataDir { get; init; } = "";
    public bool Headless { get; init; }
    public int? AutomationPort { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>True when --window was given (the headless backend otherwise uses the 1920×1080 canvas size).</summary>
    public bool WindowSizeGiven { get; init; }
    /// <summary>SHA-256 of the one self-signed certificate to accept, upper-case hex without separators.</summary>
    public string? TrustCertSha256 { get; init; }
    public bool Gallery { get; init; }
    /// <summary>True for --stats: the frame figures over the window and in the log.</summary>
    public bool Stats { get; init; }

    /// <summary>True for --widgets: only the widget check screen, with no server and no session.</summary>
    public bool Widgets { get; init; }

    /// <summary>The gallery and the widget check run without a server of any kind.</summary>
    public bool Offline => Gallery || Widgets;

    public bool UsesEmbeddedServer => ServerHost == null && !Offline;
}
