/*
 * Lets tests check the order of lifecycle calls across components and build the node trees they
 * need. A Recorder writes its journal entry first and then runs the hook for that step, so entries
 * caused by a hook follow the one that caused them. Recorders given the same list through Record
 * share one time line.
 */
namespace Borvoldi.Engine.Tests.Support;

/// <summary>Writes each lifecycle call as "name.Step" into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "c";
    public Action<Recorder>? OnUpdate { get; set; }
    public Action<Recorder>? OnAwake { get; set; }
    public Action<Recorder>? AfterEnable { get; set; }
    public Action<Recorder>? AfterDisable { get; set; }
    public Action<Recorder>? AfterDestroy { get; set; }

    protected override void Awake() { Journal.Add($"{Tag}.Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() { Journal.Add($"{Tag}.OnEnable"); AfterEnable?.Invoke(this); }
    protected override void Start() => Journal.Add($"{Tag}.Start");
    protected override void Update() { Journal.Add($"{Tag}.Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Journal.Add($"{Tag}.LateUpdate");
    protected override void OnDisable() { Journal.Add($"{Tag}.OnDisable"); AfterDisable?.Invoke(this); }
    protected override void OnDestroy() { Journal.Add($"{Tag}.OnDestroy"); AfterDestroy?.Invoke(this); }
}

public static class NodeExtensions
{
    public static Node Child(this Node parent, string name)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        return n;
    }

    public static Recorder Record(this Node node, List<string> journal, string tag)
    {
        var r = node.AddComponent<Recorder>();
        // The journal and tag are set after AddComponent returns, so a lifecycle call made during
        // it would go to the recorder's own list under the tag "c".
        r.Journal = journal;
        r.Tag = tag;
        return r;
    }
}
