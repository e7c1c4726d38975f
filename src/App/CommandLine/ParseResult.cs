namespace Borvoldi.App.CommandLine;

public enum ParseOutcome { Run, Serve, Help, Error }

/// <summary>The parser's verdict: run the app with <see cref="Options"/>, hand the arguments to the server
/// (<c>--serve</c>), print help, or refuse with <see cref="Error"/>.</summary>
public sealed record ParseResult(ParseOutcome Outcome, AppOptions? Options = null, string? Error = null)
{
    public static ParseResult Fail(string error) => new(ParseOutcome.Error, Error: error);
}
