/*
 * Builds the start screen as a node tree and connects its widgets to the controller. Build makes
 * the root, canvas, controller and headings, then adds three panels side by side: the table, the
 * form and the rules. Only the form is given the controller, because the widgets it reacts to are
 * all there. The private helpers at the end each assemble one kind of widget from a node, its
 * images and its labels. Positions inside a panel are measured from that panel's own top-left
 * corner.
 */
using System.Numerics;
using Borvoldi.Client;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Kit;
using static Borvoldi.Client.Screens.Kit.ShellKit;

namespace Borvoldi.App.StartScreen;

/// <summary>Builds the start screen: the theme on show (shell, felt, gold, white text), a name and a password
/// field, buttons with icons, a volume slider, a toggle and a scroll view of Mongolian text. Until the client's
/// own screens arrive it is the first screen, and the widget check for tests and screenshots. Nodes a
/// controller field refers to are named after the field.</summary>
internal static class StartScreenLayout
{
    public const string ScreenName = "Start";

    public static Node Build()
    {
        var root = new Node(ScreenName);
        root.AddComponent<Canvas>();
        // Added while its widget fields are still null; BuildForm fills them all, and must do so
        // before the controller is enabled.
        var controller = root.AddComponent<StartScreenController>();

        var background = Child(root, "background").Fill().AddComponent<Image>();
        background.Color = Theme.Colors.ShellBackground;
        // The backdrop covers the whole canvas and is only decoration, so it is kept out of
        // pointer hits.
        background.RaycastTarget = false;

        Text(Child(root, "titleLabel").Place(80, 50, 900, 90), StartTexts.Title, Theme.FontSizes.Title, Theme.Colors.Gold);
        Text(Child(root, "subtitleLabel").Place(80, 140, 900, 50), StartTexts.Subtitle, Theme.FontSizes.Body, Theme.Colors.TextMuted);

        BuildTable(root);
        BuildForm(root, controller);
        BuildRules(root);
        return root;
    }

    /// <summary>
    /// The left column is display only: nothing here is stored in the controller. It spans x 80 to
    /// 680, the form 720 to 1300 and the rules 1340 to 1840, which leaves gaps of 40; all three end
    /// at y 1000. A change to one panel's width means moving its neighbours.
    /// </summary>
    private static void BuildTable(Node root)
    {
        var felt = Panel(Child(root, "tablePanel").Place(80, 230, 600, 770), Theme.Colors.Felt, Theme.Radii.Panel).Node;
        Text(Child(felt, "tableCaption").Place(40, 30, 520, 60), StartTexts.TableCaption, Theme.FontSizes.Heading, Theme.Colors.Text);
        Text(Child(felt, "heroIcon").Place(30, 120, 180, 180), "\uF521", 140, Theme.Colors.Gold, TextAlign.MiddleCenter);
        Text(Child(felt, "suitsLabel").Place(230, 140, 340, 140), "♠ ♥ ♦ ♣", 84, Theme.Colors.Text);
        Text(Child(felt, "stakeLabel").Place(40, 350, 520, 60), StartTexts.Stake, Theme.FontSizes.Heading, Theme.Colors.GoldLight);
        Text(Child(felt, "gamesLabel").Place(40, 430, 540, 50), StartTexts.Games, Theme.FontSizes.Small, Theme.Colors.Text);
        Text(Child(felt, "starsLabel").Place(40, 520, 520, 80), "\uF005 \uF005 \uF005 \uF006 \uF006", 60, Theme.Colors.Gold);
        Text(Child(felt, "iconsLabel").Place(40, 630, 540, 80), "\uF075  \uF111  \uF044  \uF091  \uF110  \uF362  \uF4FC  \uF52B",
            42, Theme.Colors.Text);
    }

    /// <summary>
    /// Rows share a left edge at 40 and a width of 500, so they end at 540 in a panel 580 wide. The
    /// sign-up and settings buttons split one row: 40 to 440 and 460 to 540, with 20 between them.
    /// </summary>
    private static void BuildForm(Node root, StartScreenController c)
    {
        var form = Panel(Child(root, "formPanel").Place(720, 230, 580, 770), Theme.Colors.ShellPanel, Theme.Radii.Panel).Node;
        Text(Child(form, "nameCaption").Place(40, 20, 500, 40), StartTexts.UserName, Theme.FontSizes.Small, Theme.Colors.TextMuted);
        c.nameInput = Input(form, "nameInput", StartTexts.UserName, 40, 66, 500);
        c.passwordInput = Input(form, "passwordInput", StartTexts.Password, 40, 166, 500);
        // Input builds a plain text field, so masking is switched on here, for this field only.
        c.passwordInput.PasswordMode = true;

        c.loginButton = TextButton(form, "loginButton", StartTexts.Login, 40, 276, 500, Theme.Colors.Gold, Theme.Colors.TextOnGold);
        c.signUpButton = TextButton(form, "signUpButton", StartTexts.SignUp, 40, 376, 400, Theme.Colors.Button, Theme.Colors.Text);
        c.settingsButton = TextButton(form, "settingsButton", StartTexts.Settings, 460, 376, 80, Theme.Colors.Button, Theme.Colors.Text);

        // The caption is written from the same constant that VolumeSlider starts at. The slider's
        // starting value is set without a notification, so nothing else would bring the two into
        // step.
        c.volumeLabel = Text(Child(form, "volumeLabel").Place(40, 480, 500, 40),
            StartTexts.VolumeValue(StartScreenController.InitialVolume), Theme.FontSizes.Small, Theme.Colors.Text);
        c.volumeSlider = VolumeSlider(form, 40, 530, 500);

        c.namesToggle = Toggle(form, 40, 600);
        Text(Child(form, "namesCaption").Place(112, 600, 430, Theme.Sizes.ToggleSize), StartTexts.ShowNames,
            Theme.FontSizes.Small, Theme.Colors.Text);

        // Starts empty; the controller's handlers write the first message.
        c.statusLabel = Text(Child(form, "statusLabel").Place(40, 680, 500, 60), "", Theme.FontSizes.Small, Theme.Colors.GoldLight);
    }

    /// <summary>
    /// Builds a clipped window, 460 by 650, over a column of paragraphs that grows with its text.
    /// The mask and the ScrollView sit on the fixed outer node, while the layout group and the size
    /// fitter sit on the content node that moves inside it.
    /// </summary>
    private static void BuildRules(Node root)
    {
        var panel = Panel(Child(root, "rulesPanel").Place(1340, 230, 500, 770), Theme.Colors.ShellPanel, Theme.Radii.Panel).Node;
        Text(Child(panel, "rulesTitle").Place(32, 24, 436, 60), StartTexts.RulesTitle, Theme.FontSizes.Heading, Theme.Colors.Gold);

        var scrollNode = Child(panel, "rulesScroll").Place(20, 100, 460, 650);
        var catcher = scrollNode.AddComponent<Image>(); // takes drags on the gaps between paragraphs
        catcher.Color = Theme.Colors.ShellPanel;
        scrollNode.AddComponent<RectMask>();
        var scroll = scrollNode.AddComponent<ScrollView>();

        var content = Child(scrollNode, "content");
        // Both anchors lie on the parent's top edge, from left to right, so the content takes the
        // window's width. With the pivot at the top as well, added height extends downwards and
        // the first rule stays at the top.
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        // Zero width means exactly the anchored width; the height is only a start, since the size
        // fitter below replaces it.
        content.Rect.SizeDelta = new Vector2(0, 0);
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Padding = new Padding(12, 12, 8, 8);
        list.Spacing = Theme.Spacing.Small;
        // The group sets each label's width, which gives the wrapped text its line length, and its
        // height, which follows from the number of lines. Spare height is not shared out, so
        // paragraphs stay packed from the top.
        list.ControlChildWidth = true;
        list.ControlChildHeight = true;
        list.ChildForceExpandWidth = true;
        list.ChildForceExpandHeight = false;
        // Makes the content as tall as all its paragraphs together; without it the height would
        // stay zero and the ScrollView would have no range to scroll.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (int i = 0; i < StartTexts.Rules.Length; i++)
        {
            // Names count from one: index 0 becomes "rule1".
            var label = Child(content, $"rule{i + 1}").AddComponent<Label>();
            label.Text = StartTexts.Rules[i];
            label.FontSize = Theme.FontSizes.Small;
            label.Color = Theme.Colors.Text;
            label.Wrap = true;
            label.Alignment = TextAlign.UpperLeft;
        }
    }

    /// <summary>
    /// Shared by the name and password fields, so the limit of 32 characters applies to both. The
    /// height comes from the theme; the caller picks only the position and width.
    /// </summary>
    private static TextInput Input(Node parent, string name, string placeholder, float x, float y, float w)
    {
        var node = Child(parent, name).Place(x, y, w, Theme.Sizes.InputHeight);
        var background = node.AddComponent<Image>();
        background.Color = Theme.Colors.InputBackground;
        background.CornerRadius = Theme.Radii.Input;
        background.OutlineColor = Theme.Colors.InputBorder;
        background.OutlineThickness = 2;
        var input = node.AddComponent<TextInput>();
        input.FontSize = Theme.FontSizes.Body;
        input.TextPadding = Theme.Spacing.Small;
        input.CharacterLimit = 32;
        input.Placeholder.Text = placeholder;
        input.Placeholder.Color = Theme.Colors.Placeholder;
        input.TextLabel.Color = Theme.Colors.Text;
        return input;
    }

    private static Button TextButton(Node parent, string name, string text, float x, float y, float w, Color32 fill, Color32 ink)
    {
        var node = Child(parent, name).Place(x, y, w, Theme.Sizes.ButtonHeight);
        var background = node.AddComponent<Image>();
        background.Color = fill;
        background.CornerRadius = Theme.Radii.Button;
        var button = node.AddComponent<Button>();
        // The label is a child stretched over the button, so its centred text follows the button's
        // size. Wrapping is off, which keeps the caption on one line.
        var label = Child(node, "label").Fill().AddComponent<Label>();
        label.Text = text;
        label.FontSize = Theme.FontSizes.Button;
        label.Color = ink;
        label.Alignment = TextAlign.MiddleCenter;
        label.Wrap = false;
        return button;
    }

    /// <summary>
    /// Stacks the parts in drawing order, track, fill, then handle, and adds the Slider last, once
    /// the nodes it steers exist.
    /// </summary>
    private static Slider VolumeSlider(Node parent, float x, float y, float w)
    {
        var node = Child(parent, "volumeSlider").Place(x, y, w, Theme.Sizes.SliderHeight);
        var hit = node.AddComponent<Image>(); // the whole strip takes presses, not just the thin track
        hit.Color = Color32.Transparent;

        var track = Child(node, "track");
        // Stretched across the strip and fixed to its mid-height: zero extra width, 12 high. The
        // corner radius of 6 is half of that, which gives round ends.
        track.Rect.AnchorMin = new Vector2(0, 0.5f);
        track.Rect.AnchorMax = new Vector2(1, 0.5f);
        track.Rect.SizeDelta = new Vector2(0, 12);
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Theme.Colors.Divider;
        trackImage.CornerRadius = 6;
        trackImage.RaycastTarget = false;

        // Has the same geometry as the track, so the fill's share of this area matches the track
        // beneath it: at 70 of 100 the fill covers 350 of the 500 units.
        var fillArea = Child(node, "fillArea");
        fillArea.Rect.AnchorMin = new Vector2(0, 0.5f);
        fillArea.Rect.AnchorMax = new Vector2(1, 0.5f);
        fillArea.Rect.SizeDelta = new Vector2(0, 12);
        var fill = Child(fillArea, "fill");
        // The slider moves the x anchors to the value; the fill spans the track's height and exactly that range.
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0, 1);
        fill.Rect.SizeDelta = Vector2.Zero;
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Theme.Colors.Gold;
        fillImage.CornerRadius = 6;
        fillImage.RaycastTarget = false;

        var handleArea = Child(node, "handleArea").Fill();
        var handle = Child(handleArea, "handle");
        handle.Rect.SizeDelta = new Vector2(36, 36);
        var handleImage = handle.AddComponent<Image>();
        handleImage.Color = Theme.Colors.GoldLight;
        // Half the handle's 36 units, which turns the square into a circle.
        handleImage.CornerRadius = 18;

        var slider = node.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        // Set after the range, so 70 is measured against 0 to 100, and without a notification,
        // since this is setup and not a user's change.
        slider.SetValueWithoutNotify(StartScreenController.InitialVolume);
        return slider;
    }

    private static Toggle Toggle(Node parent, float x, float y)
    {
        float size = Theme.Sizes.ToggleSize;
        var node = Child(parent, "namesToggle").Place(x, y, size, size);
        var box = node.AddComponent<Image>();
        box.Color = Theme.Colors.InputBackground;
        box.CornerRadius = 12;
        box.OutlineColor = Theme.Colors.Gold;
        box.OutlineThickness = 2;
        var check = Child(node, "checkmark").Fill().AddComponent<Label>();
        check.Text = "\uF00C";
        check.FontSize = 34;
        check.Color = Theme.Colors.Gold;
        check.Alignment = TextAlign.MiddleCenter;
        var toggle = node.AddComponent<Toggle>();
        toggle.Checkmark = check.Node;
        // Starts switched on without raising the change event, so building the screen neither
        // plays the click nor writes to the status line.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }
}
