using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Tables;

/// <summary>Marks a seat button with its seat number; it has no behaviour.</summary>
public sealed class SitButton : Component
{
    public int seat;
}
