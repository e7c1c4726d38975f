using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Display;

/// <summary>An empty popup standing in for one whose content is not built yet: it can only be closed.</summary>
public sealed class PlaceholderPopup : Component
{
    public string templateName = "";

    protected override void Start() => Log.Info($"Popup {templateName} has no content yet; showing an empty one");

    /// <summary>Closes the popup with its backdrop.</summary>
    public void OnClickClose() => Node.Destroy(Node.Parent ?? Node);
}
