using System.Numerics;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Kit;

namespace Borvoldi.Client.Screens.Chat;

/// <summary>Builds the table chat panel and its two bubble templates. A game table places the panel on its own
/// backdrop that is never destroyed: closing sends the backdrop behind the screen, so the panel keeps
/// receiving lines.</summary>
public static class TableChatLayout
{
    public const string PanelTemplateName = "TableChat";
    public const string MessageTemplateName = "ChatMessage";
    public const string MyMessageTemplateName = "ChatMyMessage";

    public static readonly Vector2 PanelSize = new(640, 880);
    public static readonly Vector2 PanelPosition = new(600, -20);
    public const float AvatarSize = 60;
    public const float BubbleInset = 76;

    public static readonly Color32 OtherBubble = new(40, 62, 112);
    public static readonly Color32 OwnBubble = new(150, 112, 40);

    /// <summary>Registers the panel and the bubble templates.</summary>
    public static void Register(EngineHost host)
    {
        host.Templates.Register(MessageTemplateName, () => BuildBubble(own: false));
        host.Templates.Register(MyMessageTemplateName, () => BuildBubble(own: true));
        host.Templates.Register(PanelTemplateName, () => BuildPanel(host));
    }

    /// <summary>The panel on a backdrop that closing only sends behind, as the first child of
    /// <paramref name="canvasRoot"/>. Returns the backdrop (what the chat button brings to the front).</summary>
    public static Node BuildPlaced(EngineHost host, Node canvasRoot)
    {
        // No dimming and no tap catcher: the table stays playable beside the open chat (the dock makes room for
        // it); Escape and the close button close the chat.
        var backdrop = ShellKit.Child(canvasRoot, "tableChat").Fill();
        var popup = backdrop.AddComponent<PopupBackground>();
        popup.closeable = true;
        popup.destroyAble = false;
        var panel = BuildPanel(host);
        panel.SetParent(backdrop, false);
        panel.Rect.AnchoredPosition = PanelPosition;
        backdrop.AddComponent<ChatDock>().panel = panel;
        backdrop.SetAsFirstSibling();
        return backdrop;
    }

    /// <summary>The panel alone: title, close, the scrolling bubbles, the input line and send.</summary>
    public static Node BuildPanel(EngineHost host)
    {
        var panel = ShellKit.PopupPanel("tableChatPanel", PanelSize);
        var chat = panel.AddComponent<TableChat>();
        ShellKit.PopupHeader(panel, "chatTitle", Texts.ChatTitle, -120, 360, 48, new Vector2(180, 64), 110,
            "OnClickClose", chat.OnClickClose);

        var (scrollNode, viewport) = ShellKit.ScrollWell("messageScrollRect", panel, 0, 10,
            PanelSize.X - 40, PanelSize.Y - 240);
        var content = ShellKit.TopColumn(viewport, "messagePanel", Theme.Spacing.Small, Theme.Spacing.Small);
        var scroll = scrollNode.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;

        float lineY = PanelSize.Y / 2 - 62;
        var inputNode = ShellKit.Child(panel, "chatInput").Center(-90, lineY, PanelSize.X - 220, 80);
        inputNode.AddImage(Theme.Colors.InputBackground, Theme.Radii.Input);
        var inputText = ShellKit.Text(ShellKit.Child(inputNode, "text").Fill(20, 0, 20, 0), "", Theme.FontSizes.Body,
            Theme.Colors.Text, wrap: true);
        var placeholder = ShellKit.Text(ShellKit.Child(inputNode, "placeholder").Fill(20, 0, 20, 0), Texts.ChatPlaceholder,
            Theme.FontSizes.Body, Theme.Colors.Placeholder, wrap: true);
        var input = inputNode.AddComponent<TextInput>();
        input.TextLabel = inputText;
        input.Placeholder = placeholder;
        ShellKit.CaptionButton(panel, "OnClickSend", Texts.ChatSend, PanelSize.X / 2 - 100, lineY, 160, 80,
            fontSize: Theme.FontSizes.Small, inset: 0, wrap: true).OnClick += chat.OnClickSend;

        chat.messagePanel = content;
        chat.messagePrefab = host.Templates.Get(MessageTemplateName);
        chat.myMessagePrefab = host.Templates.Get(MyMessageTemplateName);
        chat.messageScrollRect = scroll;
        chat.chatInput = input;
        return panel;
    }

    /// <summary>One bubble: the sender's picture at the side and the text on a rounded background that grows
    /// with it. Own lines sit on the right in gold, others' on the left.</summary>
    public static Node BuildBubble(bool own)
    {
        var root = new Node(own ? "myMessage" : "message");
        var element = root.AddComponent<LayoutElement>();
        element.PreferredHeight = AvatarSize + 20;
        var view = root.AddComponent<Message>();

        var avatarHolder = new Node("avatar");
        avatarHolder.SetParent(root, false);
        float side = own ? 1 : 0;
        avatarHolder.Rect.AnchorMin = avatarHolder.Rect.AnchorMax = new Vector2(side, 1);
        avatarHolder.Rect.Pivot = new Vector2(side, 1);
        avatarHolder.Rect.SizeDelta = new Vector2(AvatarSize, AvatarSize);
        view.avatar = ShellKit.AvatarIn(avatarHolder);

        var container = ShellKit.Child(root, "messageContainer").Fill(own ? 0 : BubbleInset, 0, own ? BubbleInset : 0, 0);
        container.AddImage(own ? OwnBubble : OtherBubble, Theme.Radii.Input, raycast: false);
        container.AddComponent<LayoutElement>();
        var text = ShellKit.Text(ShellKit.Child(container, "messageText").Fill(20, 20, 20, 20), "", Theme.FontSizes.Small,
            Theme.Colors.Text, own ? TextAlign.MiddleRight : TextAlign.MiddleLeft, wrap: true);
        var grow = container.AddComponent<MessageContainer>();
        grow.message = text;

        view.message = text;
        view.messageContainer = container;
        return root;
    }
}
