using Borvoldi.Engine.UI;

namespace Borvoldi.Engine;

/// <summary>Screens by name. <see cref="LoadScreen"/> takes effect at the end of the frame: whatever is still
/// handled in this frame reaches the old screen; then the old screen's root is destroyed (OnDisable, OnDestroy)
/// and the new one is built, attached (Awake, OnEnable) and announced by <see cref="Loaded"/>.</summary>
public sealed class ScreenManager
{
    private readonly EngineHost _host;
    private readonly Dictionary<string, Func<Node>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal ScreenManager(EngineHost host) { _host = host; }

    /// <summary>The loaded screen's name, or null before the first load.</summary>
    public string? CurrentName { get; private set; }

    /// <summary>The loaded screen's root (named after the screen, carrying a Canvas), or null.</summary>
    public Node? CurrentRoot { get; private set; }

    /// <summary>The screen asked for in this frame, applied at its end; null when none.</summary>
    public string? PendingName => _pending;

    /// <summary>Raised after a screen was attached, with its name.</summary>
    public event Action<string>? Loaded;

    /// <summary>Registers the builder of a screen: it returns the screen's root node (a Canvas is added when missing).</summary>
    public void Register(string name, Func<Node> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        _builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Whether a screen of that name is registered.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for screen <paramref name="name"/> at the end of this frame (the last call in a frame wins).
    /// An unknown name is logged and ignored.</summary>
    public void LoadScreen(string name)
    {
        if (name == null || !_builders.ContainsKey(name))
        {
            Log.Error($"Screen '{name}' is not registered; staying on '{CurrentName}'.");
            return;
        }
        _pending = name;
    }

    internal bool HasPending => _pending != null;

    internal void ApplyPending()
    {
        var name = _pending;
        _pending = null;
        if (name == null) return;

        Node root;
        try
        {
            root = _builders[name]() ?? throw new InvalidOperationException("the builder returned no node");
        }
        catch (Exception e) when (!_host.RethrowComponentErrors)
        {
            Log.Error($"Building screen '{name}' failed: {Log.Failure(e)}");
            return;
        }
        root.Name = name;
        if (root.Parent != null) root.SetParent(null, false);
        if (root.GetComponent<Canvas>() == null) root.AddComponent<Canvas>();

        var old = CurrentRoot;
        old?.TearDownAsRoot();
        CurrentRoot = root;
        CurrentName = name;
        _host.AddScreenRoot(root);
        Log.Info($"Screen '{name}' loaded");
        try { Loaded?.Invoke(name); }
        catch (Exception e) when (!_host.RethrowComponentErrors)
        {
            Log.Error($"A screen-loaded handler failed: {Log.Failure(e)}");
        }
    }
}
