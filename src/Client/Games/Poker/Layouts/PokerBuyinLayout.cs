/*
 * Registers a template builder that assembles the buy-in dialog as a node tree. Build makes the
 * frame first, adds the PokerBuyin component to its root, then creates each control and stores it
 * in that component's fields. The component has to exist before the controls, because the cross,
 * the action buttons and the key handler are all bound to its methods. The labels start empty.
 */
using Borvoldi.Client.Screens.Common.Layouts;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session.Entry;
using Borvoldi.Client.Session.Entry.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Poker.Layouts;

/// <summary>Builds the buy-in dialog (the display services' "PokerBuyIn" template): the chosen amount, a slider
/// of ten steps between the least and the most, and the sit button.</summary>
public static class PokerBuyinLayout
{
    public const float Width = 760, Height = 500;
    public const int Steps = 10;

    public static void Register(EngineHost host) => host.Templates.Register(DisplayTemplates.PokerBuyIn, Build);

    public static Node Build()
    {
        var root = DialogFrame.Build(DisplayTemplates.PokerBuyIn, Texts.PokerBuyInTitle, Width, Height);
        var dialog = root.AddComponent<PokerBuyin>();
        DialogFrame.CloseCross(root, dialog.OnClickClose);
        dialog.buyinText = ShellKit.Text(ShellKit.Child(root, "buyinText").Place(48, 120, Width - 96, 70), "",
            Theme.FontSizes.Title, Theme.Colors.GoldLight, TextAlign.MiddleCenter);
        var slider = ControlLayouts.Slider(ShellKit.Child(root, "slider").Place(60, 220, Width - 120, 60));
        // The slider holds a whole step number, not an amount: 0 to 10 gives eleven stops, with
        // both ends included.
        slider.MinValue = 0;
        slider.MaxValue = Steps;
        slider.WholeNumbers = true;
        dialog.slider = slider;
        dialog.minText = ShellKit.Text(ShellKit.Child(root, "minText").Place(60, 290, 200, 40), "", Theme.FontSizes.Caption, Theme.Colors.TextMuted);
        // Starts at 760 - 260 = 500 and is 200 wide, so its right edge meets the slider's at 60 +
        // 640 = 700.
        dialog.maxText = ShellKit.Text(ShellKit.Child(root, "maxText").Place(Width - 260, 290, 200, 40), "", Theme.FontSizes.Caption,
            Theme.Colors.TextMuted, TextAlign.MiddleRight);
        DialogFrame.Actions(root, 370, dialog.OnClickClose, "OnClickSit", Texts.PokerBuyInSit, Icons.Check, ButtonStyle.Primary,
            dialog.OnClickSit);
        root.AddComponent<DialogKeys>().onEnter = dialog.OnClickSit;
        return root;
    }
}
