using System.Text.Json.Nodes;

namespace Borvoldi.Server.Core;

/// <summary>Which handler answers which request, by code or by name.</summary>
internal sealed class RequestRouter
{
    private readonly Dictionary<int, Route> codes = [];
    private readonly Dictionary<string, Route> names = new(StringComparer.Ordinal);

    /// <summary>Answer requests with code <paramref name="code"/>; most need a logged-in session.</summary>
    public void On(int code, Action<Session, JsonObject> handler, bool needsLogin = true) =>
        codes[code] = new Route(handler, needsLogin);

    public void On(string name, Action<Session, JsonObject> handler) => names[name] = new Route(handler, true);

    public bool TryGet(int code, out Route route) => codes.TryGetValue(code, out route!);

    public bool TryGet(string name, out Route route) => names.TryGetValue(name, out route!);

    internal sealed record Route(Action<Session, JsonObject> Handler, bool NeedsLogin);
}
