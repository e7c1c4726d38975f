namespace Borvoldi.Engine;

/// <summary>A named factory that builds a fresh node tree; the builder wires component fields to the nodes it
/// creates. The tree is built off-scene, so no lifecycle runs until it is attached under a live node.</summary>
public sealed class Template
{
    /// <summary>A template named <paramref name="name"/> built by <paramref name="build"/>.</summary>
    public Template(string name, Func<Node> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The template's name.</summary>
    public string Name { get; }

    /// <summary>Builds a fresh detached tree each call.</summary>
    public Func<Node> Build { get; }

    /// <summary>Builds a new tree and, when <paramref name="parent"/> is given, attaches it as its last child
    /// keeping the built local values.</summary>
    public Node Instantiate(Node? parent = null)
    {
        var node = Build() ?? throw new InvalidOperationException($"Template '{Name}' built no node.");
        if (parent != null) node.SetParent(parent, false);
        return node;
    }
}

/// <summary>Templates by name.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the template named <paramref name="name"/>.</summary>
    public Template Register(string name, Func<Node> build)
    {
        var t = new Template(name, build);
        _templates[name] = t;
        return t;
    }

    /// <summary>The template of that name; throws when none was registered.</summary>
    public Template Get(string name) =>
        _templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'.");

    /// <summary>The template of that name, if registered.</summary>
    public bool TryGet(string name, out Template template) => _templates.TryGetValue(name, out template!);

    /// <summary>Whether a template of that name is registered.</summary>
    public bool Contains(string name) => _templates.ContainsKey(name);
}
