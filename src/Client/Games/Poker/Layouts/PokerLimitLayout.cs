/*
 * Registers a template builder that assembles the create-table dialog from the top down at fixed
 * positions. Build adds the PokerLimit component to the frame's root before the controls, since
 * each handler is a method of that instance. The labels, slider and password input are stored in
 * its fields, while the buttons and the Enter key call back into it.
 */
using Borvoldi.Client.Screens.Common.Layouts;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session.Entry;
using Borvoldi.Client.Session.Entry.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Poker.Layouts;

/// <summary>Builds the Poker create-table dialog (the display services' "PokerLimit" template): five or seven
/// seats, the stake slider with the blinds and the buy-in range, a password and the create button.</summary>
public static class PokerLimitLayout
{
    public const float Width = 800, Height = 700;

    public static void Register(EngineHost host) => host.Templates.Register(DisplayTemplates.PokerLimit, Build);

    public static Node Build()
    {
        var root = DialogFrame.Build(DisplayTemplates.PokerLimit, Texts.GamePoker, Width, Height);
        var dialog = root.AddComponent<PokerLimit>();
        DialogFrame.CloseCross(root, dialog.OnClickClose);

        // Two equal buttons share the width left by 48 margins and a 24 gap: (800 - 96 - 24) / 2 =
        // 340. The second starts at 48 + 340 + 24 = 412 and ends at 752, which is 48 short of the
        // frame's edge.
        float half = (Width - 96 - 24) / 2;
        dialog.seats5Button = ShellKit.Button(ShellKit.Child(root, "seats5Button").Place(48, 120, half, 80), Texts.PokerSeats5, "",
            ButtonStyle.Secondary);
        dialog.seats5Button.OnClick += dialog.OnClick5Seat;
        dialog.seats7Button = ShellKit.Button(ShellKit.Child(root, "seats7Button").Place(48 + half + 24, 120, half, 80), Texts.PokerSeats7, "",
            ButtonStyle.Secondary);
        dialog.seats7Button.OnClick += dialog.OnClick7Seat;

        DialogFrame.Caption(root, "stakeCaption", Texts.PokerStake, 226);
        // Width - 348 with a width of 300 ends at 752, in line with the right seat button; the
        // buy-in range below uses the same numbers.
        dialog.limitText = ShellKit.Text(ShellKit.Child(root, "limitText").Place(Width - 348, 226, 300, 38), "",
            Theme.FontSizes.Body, Theme.Colors.GoldLight, TextAlign.MiddleRight);
        var slider = ControlLayouts.Slider(ShellKit.Child(root, "slider").Place(60, 276, Width - 120, 60));
        slider.MinValue = 0;
        // Whole numbers from 0 to 9 give ten stake positions, so the value is an index and not a
        // stake.
        slider.MaxValue = 9;
        slider.WholeNumbers = true;
        dialog.slider = slider;
        DialogFrame.Caption(root, "rangeCaption", Texts.PokerBuyInRange, 356);
        dialog.minMaxText = ShellKit.Text(ShellKit.Child(root, "minMaxText").Place(Width - 348, 356, 300, 38), "",
            Theme.FontSizes.Body, Theme.Colors.GoldLight, TextAlign.MiddleRight);

        dialog.passwordText = ShellKit.Input(root, "passwordText", Texts.ThirteenTypePassword, password: true, limit: 32);
        dialog.passwordText.Node.Place(48, 420, Width - 96, Theme.Sizes.InputHeight);

        DialogFrame.Actions(root, 570, dialog.OnClickClose, "OnClickCreate", Texts.PokerCreate, Icons.Plus, ButtonStyle.Primary,
            dialog.OnClickCreate);
        // Enter runs the same handler as the create button, so both ways of submitting stay alike.
        root.AddComponent<DialogKeys>().onEnter = dialog.OnClickCreate;
        return root;
    }
}
