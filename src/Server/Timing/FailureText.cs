namespace Borvoldi.Server.Timing;

/// <summary>
/// How a caught failure is written to the log: its type and the method that threw. Never the exception's
/// message, which may quote the request that caused it.
/// </summary>
internal static class FailureText
{
    public static string Of(Exception e) =>
        e.TargetSite is { } site ? $"{e.GetType().Name} at {site.DeclaringType?.Name}.{site.Name}" : e.GetType().Name;
}
