using Borvoldi.Server;

namespace Borvoldi.ServerLoad;

/// <summary>
/// A server in its own process, on free loopback ports, that prints "tcp PORT" once it listens and runs
/// until killed or until its standard input closes.
/// </summary>
internal static class HostMode
{
    public static async Task<int> RunAsync(string[] args)
    {
        var dir = args.Length == 2 && args[0] == "--data-dir" ? args[1] : null;
        if (dir is null)
        {
            Console.Error.WriteLine("host needs --data-dir DIR");
            return 2;
        }
        var server = await GameServer.StartAsync(new ServerOptions { DataDir = dir, EnableWebHosts = false, Log = _ => { } });
        Console.WriteLine($"tcp {server.TcpPort}");
        Console.Out.Flush();
        await Task.Run(() => Console.In.ReadToEnd());
        await server.StopAsync();
        return 0;
    }
}
