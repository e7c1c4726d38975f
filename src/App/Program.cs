/*
 * Parses the command line and turns the outcome into the process exit code: help and errors are
 * answered here, while the server and the app run to the end and supply their own code.
 */
using Borvoldi.App.CommandLine;
using Borvoldi.App.Composition;

namespace Borvoldi.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Borvoldi.Engine.StartupTimeline.Mark("main");
        var parsed = CommandLineParser.Parse(args);
        switch (parsed.Outcome)
        {
            case ParseOutcome.Help:
                Console.WriteLine(Usage.Help);
                return ExitCodes.Ok;
            case ParseOutcome.Error:
                Console.Error.WriteLine($"borvoldi: {parsed.Error}");
                Console.Error.WriteLine(Usage.Line);
                return ExitCodes.Usage;
            case ParseOutcome.Serve:
                return ServeEntry.Run(args);
            // Options is read in this branch alone, so the parser must set it for every outcome
            // not named above.
            default:
                return AppRunner.Run(parsed.Options!);
        }
    }
}
