namespace Borvoldi.Engine;

/// <summary>The components a subtree puts in the host's update lists, in tree order, as collected at
/// <see cref="Version"/> (the subtree's version then).</summary>
internal sealed class UpdateSegment
{
    public int Version = -1;
    public readonly List<Component> Starting = new(), Updating = new(), Late = new();

    public void Clear()
    {
        Starting.Clear();
        Updating.Clear();
        Late.Clear();
    }
}
