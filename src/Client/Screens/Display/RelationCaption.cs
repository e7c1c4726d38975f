using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Display;

/// <summary>Captions the user panel's friend button after the relation the panel recorded when it started,
/// so the button says what it will ask for.</summary>
public sealed class RelationCaption : Component
{
    protected override void Start()
    {
        var panel = Node.GetComponentInParent<UserPanel>();
        var label = Node.GetComponentInChildren<Label>();
        if (panel == null || label == null) return;
        label.Text = Texts.UserPanelFriendButton(panel.relation.relationType);
    }
}
