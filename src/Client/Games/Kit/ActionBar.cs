using Borvoldi.Client.Screens.Common;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Kit;

/// <summary>A table's action buttons: built once from the slim button template, shown by making them children
/// of the row (a button shown later stands to the right), hidden by moving them into a holder that is not
/// drawn. Each button gives the light haptic pulse when pressed down. The same builder makes the host's buttons
/// in a user panel.</summary>
public sealed class ActionBar
{
    /// <summary>Icon size of the buttons added to the user panel, canvas units.</summary>
    public const float PanelIconSize = 48;

    private readonly Template _template;

    public ActionBar(Node row, Node hidden, Template template)
    {
        Row = row;
        Hidden = hidden;
        _template = template;
    }

    /// <summary>The row in which shown buttons are laid out in child order.</summary>
    public Node Row { get; }

    /// <summary>The holder of the hidden buttons.</summary>
    public Node Hidden { get; }

    /// <summary>A new button, shown (the row's last child) until <see cref="HideAll"/>.</summary>
    public Node Add(string name, string label, string icon, Color32 color, Action onPress) =>
        Make(Row, name, label, icon, color, onPress);

    /// <summary>Moves every shown button into the hidden holder.</summary>
    public void HideAll()
    {
        foreach (var child in Row.Children.ToArray()) child.SetParent(Hidden, false);
    }

    /// <summary>A hidden button becomes the row's last child; a shown one keeps its place.</summary>
    public void Show(Node button)
    {
        if (button.Parent == Row) return;
        button.SetParent(Row, false);
        button.SetAsLastSibling();
    }

    public void Hide(Node button)
    {
        if (button.Parent == Row) button.SetParent(Hidden, false);
    }

    /// <summary>The names of the buttons shown, left to right.</summary>
    public IEnumerable<string> ShownNames => Row.Children.Select(c => c.Name);

    /// <summary>A host's button in a user panel's container <paramref name="up"/>, with the panel's icon size.</summary>
    public Node PanelButton(Node up, string name, string label, string icon, Color32 color, Action onPress)
    {
        var button = Make(up, name, label, icon, color, onPress);
        var slim = button.GetComponent<SlimButtonWithText>();
        if (slim?.iconText is not null) slim.iconText.FontSize = PanelIconSize;
        return button;
    }

    /// <summary>The light haptic pulse when the button is pressed down, before release.</summary>
    public static void AddPulse(Node button)
    {
        var b = button.GetComponentInChildren<Button>(true);
        if (b is null) return;
        b.OnPressDown += () =>
        {
            AndroidManager.HapticFeedback();
            IOSNative.StartHapticFeedback(HapticFeedbackTypes.LIGHT);
        };
    }

    private Node Make(Node parent, string name, string label, string icon, Color32 color, Action onPress)
    {
        var obj = _template.Instantiate(parent);
        obj.Name = name;
        var slim = obj.GetComponent<SlimButtonWithText>();
        if (slim is not null)
        {
            slim.label = label;
            slim.icon = icon;
            slim.color = color;
        }
        var button = obj.GetComponentInChildren<Button>(true);
        if (button is not null) button.OnClick += onPress;
        AddPulse(obj);
        return obj;
    }
}
