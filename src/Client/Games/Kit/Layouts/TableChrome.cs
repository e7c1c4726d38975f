using System.Numerics;
using Borvoldi.Client.Screens.Common.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Kit;

/// <summary>What every table screen's layout holds around its own cards and seats: the start countdown over the
/// board, the error line, the action row (buttons held to its right end) with the holder of hidden buttons, and
/// the top bar's back and chat buttons. Builds them on the screen's root in that order and wires the kit's
/// fields of the screen; a game adds its own buttons to the top bar itself. The top bar (and, unless the game
/// keeps it by its hand, the action row) keeps to the window's corners.</summary>
public static class TableChrome
{
    public static readonly Vector2 BackPosition = new(-820, 478);
    public static readonly Vector2 BackSize = new(220, 84);
    public static readonly Vector2 ChatPosition = new(870, 478);
    public static readonly Vector2 ChatSize = new(100, 84);
    public static readonly Vector2 CountDownSize = new(320, 220);
    public static readonly Vector2 ErrorLineSize = new(1100, 56);

    /// <param name="countDownAt">Centre of the countdown (usually the board's).</param>
    /// <param name="errorAt">Centre of the error line.</param>
    /// <param name="actionRowAt">Centre of the action row, and its size.</param>
    /// <param name="actionRowInCorner">The action row keeps to its nearest window corner; false leaves it by the
    /// table's middle.</param>
    /// <param name="backName">Node name of the back button.</param>
    public static void Build<TSeat>(EngineHost host, Node root, TableScreen<TSeat> screen, Node tableChat,
        Vector2 countDownAt, Vector2 errorAt, Vector2 actionRowAt, Vector2 actionRowSize, bool actionRowInCorner = true,
        string backName = "backButton")
        where TSeat : SeatView
    {
        var countDown = TableKit.Make("countDownSeconds", root, countDownAt, CountDownSize);
        screen.countDownSeconds = TableKit.Label(countDown, "", 170, Theme.Colors.Text);
        countDown.SetActive(false);

        var error = TableKit.Make("errorMessageText", root, errorAt, ErrorLineSize);
        screen.errorMessageText = TableKit.Label(error, "", Theme.FontSizes.Body, Theme.Colors.Text);

        var actions = TableKit.Make("actionButtons", root, actionRowAt, actionRowSize);
        Row(actions, Theme.Spacing.Small, TextAlign.MiddleRight);
        if (actionRowInCorner) TableKit.PinToCorner(actions);
        var hidden = TableKit.Make("hiddenButtons", root, Vector2.Zero, Vector2.Zero);
        hidden.SetActive(false);
        screen.actionButtons = actions;
        screen.hiddenButtons = hidden;
        screen.slimButtonWithText = host.Templates.Get(SlimButtonWithTextLayout.TemplateName);

        screen.backButton = TableKit.Button(backName, root, BackPosition, BackSize, Texts.Back,
            Theme.FontSizes.Button, Theme.Colors.Button, Theme.Colors.Text, screen.OnClickBack);
        TableKit.PinToCorner(screen.backButton.Node);
        var chat = TableKit.Button("chatButton", root, ChatPosition, ChatSize, TableScreen<TSeat>.ChatGlyph,
            Theme.FontSizes.Icon + 8, Theme.Colors.Button, Theme.Colors.Gold, screen.OnClickChat, FontFace.Icon);
        TableKit.PinToCorner(chat.Node);
        screen.chatButton = chat;
        screen.chatButtonText = chat.Node.GetComponentInChildren<Label>(true)!;
        screen.tableChat = tableChat;
    }

    /// <summary>A row that lays its children out in child order at their own sizes.</summary>
    public static HorizontalLayoutGroup Row(Node node, float spacing, TextAlign align = TextAlign.MiddleCenter)
    {
        var row = node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = align;
        row.ControlChildWidth = row.ControlChildHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        return row;
    }
}
