using System.Numerics;
using Borvoldi.Client.Games.Muushig;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Avatars;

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
        var backdrop = LayoutKit.Stretch("tableChat", canvasRoot);
        LayoutKit.Image(backdrop, Theme.Colors.Backdrop, raycast: true);
        var popup = backdrop.AddComponent<PopupBackground>();
        popup.closeable = true;
        popup.destroyAble = false;
        var panel = BuildPanel(host);
        panel.SetParent(backdrop, false);
        panel.Rect.AnchoredPosition = PanelPosition;
        backdrop.SetAsFirstSibling();
        return backdrop;
    }

    /// <summary>The panel alone: title, close, the scrolling bubbles, the input line and send.</summary>
    public static Node BuildPanel(EngineHost host)
    {
        var panel = LayoutKit.Panel("tableChatPanel", PanelSize);
        var chat = panel.AddComponent<TableChat>();
        LayoutKit.Header(panel, "chatTitle", Texts.ChatTitle, -120, 360, 48, new Vector2(180, 64), 110,
            "OnClickClose", chat.OnClickClose);

        var (scrollNode, viewport) = LayoutKit.ScrollBox("messageScrollRect", panel, new Vector2(0, -10),
            new Vector2(PanelSize.X - 40, PanelSize.Y - 240));
        var content = new Node("messagePanel");
        content.SetParent(viewport, false);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(Theme.Spacing.Small);
        column.Spacing = Theme.Spacing.Small;
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var scroll = scrollNode.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;

        float bottom = -PanelSize.Y / 2;
        var inputNode = LayoutKit.Make("chatInput", panel, new Vector2(-90, bottom + 62), new Vector2(PanelSize.X - 220, 80));
        LayoutKit.Image(inputNode, Theme.Colors.InputBackground, Theme.Radii.Input, raycast: true);
        var inputText = LayoutKit.TextChild("text", inputNode, "", Theme.FontSizes.Body, Theme.Colors.Text, TextAlign.MiddleLeft);
        var placeholder = LayoutKit.TextChild("placeholder", inputNode, Texts.ChatPlaceholder, Theme.FontSizes.Body,
            Theme.Colors.Placeholder, TextAlign.MiddleLeft);
        inputText.Rect.OffsetMin = placeholder.Rect.OffsetMin = new Vector2(20, 0);
        inputText.Rect.OffsetMax = placeholder.Rect.OffsetMax = new Vector2(-20, 0);
        var input = inputNode.AddComponent<TextInput>();
        input.TextLabel = inputText;
        input.Placeholder = placeholder;
        LayoutKit.Button("OnClickSend", panel, new Vector2(PanelSize.X / 2 - 100, bottom + 62), new Vector2(160, 80),
            Texts.ChatSend, Theme.FontSizes.Small, Theme.Colors.Gold, Theme.Colors.TextOnGold, chat.OnClickSend);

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
        view.avatar = LayoutKit.AvatarIn(avatarHolder);

        var container = LayoutKit.Stretch("messageContainer", root);
        container.Rect.OffsetMin = new Vector2(own ? 0 : BubbleInset, 0);
        container.Rect.OffsetMax = new Vector2(own ? -BubbleInset : 0, 0);
        LayoutKit.Image(container, own ? OwnBubble : OtherBubble, Theme.Radii.Input);
        container.AddComponent<LayoutElement>();
        var text = LayoutKit.TextChild("messageText", container, "", Theme.FontSizes.Small, Theme.Colors.Text,
            own ? TextAlign.MiddleRight : TextAlign.MiddleLeft);
        text.Wrap = true;
        text.Rect.OffsetMin = new Vector2(20, 20);
        text.Rect.OffsetMax = new Vector2(-20, -20);
        var grow = container.AddComponent<MessageContainer>();
        grow.message = text;

        view.message = text;
        view.messageContainer = container;
        return root;
    }
}
