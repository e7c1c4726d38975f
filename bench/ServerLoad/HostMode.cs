using Borvoldi.Server;

namespace Borvoldi.ServerLoad;

/// <summary>
/// A server in its own process, on free loopback ports, that prints "tcp PORT" once it listens and runs
/// until killed or until its standard input closes. Its limits are wide (tests flood it on purpose) unless
/// "--default-limits" asks for the server's own; its log goes to standard error with "--log".
/// </summary>
internal static class HostMode
{
    public static async Task<int> RunAsync(string[] args)
    {
        var dir = args.Length >= 2 && args[0] == "--data-dir" ? args[1] : null;
        if (dir is null)
        {
            Console.Error.WriteLine("host needs --data-dir DIR");
            return 2;
        }
        var log = args.Contains("--log") ? (Action<string>)(line => Console.Error.WriteLine(line)) : _ => { };
        var limits = args.Contains("--default-limits") ? new ServerLimits() : ServerLimits.Generous();
        var server = await GameServer.StartAsync(new ServerOptions { DataDir = dir, EnableWebHosts = false, Log = log, Limits = limits });
        Console.WriteLine($"tcp {server.TcpPort}");
        Console.Out.Flush();
        await Task.Run(() => Console.In.ReadToEnd());
        await server.StopAsync();
        return 0;
    }
}
