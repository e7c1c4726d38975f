/*
 * Assembles the node tree of one conversation panel and hands its parts to a DmPanel component.
 * The component goes onto the frame first, because the close cross and the send button call its
 * methods and the parts are stored in its fields. Nickname and online state start empty, and no
 * messages are loaded here.
 */
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session.Entry.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.DirectMessages.Layouts;

/// <summary>Builds the direct-message panel: the other user's picture, name and online state, the bubbles
/// with the page spinner first, and the line to type in.</summary>
public static class DmPanelLayout
{
    public const string TemplateName = "DmPanel";
    const float W = 900, H = 940;

    public static Node Build()
    {
        var root = DialogFrame.Build("dmPanel", "", W, H);
        var panel = root.AddComponent<DmPanel>();
        DialogFrame.CloseCross(root, panel.OnClickClose);

        var avatar = ShellKit.Child(root, nameof(DmPanel.avatar)).Place(40, 24, 100, 100);
        AvatarSlot.Build(avatar, small: true);
        panel.avatar = avatar;
        // The width of 900 - 300 = 600 ends the name at x = 764, short of the right edge; longer
        // names are clipped.
        panel.nicknameText = ShellKit.Text(ShellKit.Child(root, nameof(DmPanel.nicknameText)).Place(164, 26, W - 300, 56), "",
            Theme.FontSizes.Heading, Theme.Colors.Text).Clipped();
        panel.onlineText = ShellKit.Text(ShellKit.Child(root, nameof(DmPanel.onlineText)).Place(164, 84, 400, 36), "",
            Theme.FontSizes.Caption, Theme.Colors.TextMuted);

        var list = ShellKit.List(ShellKit.Child(root, nameof(DmPanel.messageScrollRect)).Fill(30, 150, 30, 140), spacing: 12, padding: 12);
        ShellKit.Panel(list.Node, Theme.Colors.InputBackground, Theme.Radii.Input);
        panel.messageScrollRect = list;
        list.Content!.Name = nameof(DmPanel.messagePanel);
        panel.messagePanel = list.Content;
        // Created as a child of the list content before any bubble exists, which is what puts it
        // first.
        var spinner = ShellKit.Text(ShellKit.Child(list.Content!, nameof(DmPanel.spinner)).Height(50), DmPanel.Fetched, 34,
            Theme.Colors.Gold, TextAlign.MiddleCenter);
        spinner.Face = FontFace.Icon;
        panel.spinner = spinner;
        // Both templates share one bubble builder and differ only in the own flag; a bubble is
        // built when its template is instantiated.
        panel.messagePrefab = new Template("message", () => TableChatLayout.BuildBubble(own: false));
        panel.myMessagePrefab = new Template("myMessage", () => TableChatLayout.BuildBubble(own: true));

        panel.dmText = ShellKit.Input(root, nameof(DmPanel.dmText), Texts.ChatPlaceholder, limit: 1000);
        // The input spans x = 30 to 650 and the 200 wide button 670 to 870, leaving a gap of 20.
        panel.dmText.Node.Anchor(0, 1, 30, -30, W - 280, Theme.Sizes.InputHeight);
        var send = ShellKit.Button(ShellKit.Child(root, "OnClickSend").Anchor(1, 1, -30, -30, 200, Theme.Sizes.InputHeight), Texts.ChatSend,
            "", ButtonStyle.Primary, Theme.FontSizes.Small);
        send.OnClick += panel.OnClickSend;
        return root;
    }
}
