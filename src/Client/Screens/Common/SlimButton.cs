using Borvoldi.Client.Screens.Display;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Common;

/// <summary>A button that names its action as a word; "show_table_chat" opens the table chat, other words
/// do nothing here (the screen that made the button attaches its own press action).</summary>
public sealed class SlimButton : Component, IPointerClickHandler
{
    public const string ShowTableChat = "show_table_chat";

    public string action = "";

    public void OnPointerClick(PointerEventData e) => OnClick();

    public void OnClick() => Run(action);

    /// <summary>Runs the named action.</summary>
    public static void Run(string? action)
    {
        if (action == ShowTableChat) DisplayManager.ShowTableChat();
    }
}
