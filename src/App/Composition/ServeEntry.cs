using Borvoldi.Server;

namespace Borvoldi.App.Composition;

/// <summary><c>--serve</c>: the local game server on its own; it reads the rest of the arguments itself.</summary>
internal static class ServeEntry
{
    public static int Run(string[] args) => ServeCommand.RunAsync(args).GetAwaiter().GetResult();
}
