/*
 * Registers three builders under fixed names, each returning a new node tree with its own
 * component: PokerUser for a seat, PokerBet for a bet and SitButton for a free place. The builders
 * store the parts in the component's fields. PokerLayout fetches the templates by the same
 * constants and hands them to the Poker screen.
 */
using System.Numerics;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Poker.Layouts;

/// <summary>Builds the Poker table's small templates: the seat (ring, avatar, two cards beside it, chips and
/// name below), the bet chip and the sit button of a free seat.</summary>
public static class PokerSeatLayout
{
    public const string SeatTemplate = "PokerSeat";
    public const string BetTemplate = "PokerBet";
    public const string SitTemplate = "PokerSitButton";

    public const float RingSize = 168;
    public const float RingThickness = 12;
    /// <summary>
    /// The avatar leaves (168 - 136) / 2 = 16 units on each side: 12 for the ring's thickness and 4
    /// as a gap.
    /// </summary>
    public const float AvatarSize = 136;
    /// <summary>Seat cards are drawn at this share of a full card, overlapping.</summary>
    public const float CardScale = 0.62f;

    /// <summary>
    /// Must run before PokerLayout.Build, which looks these three names up in the host's templates.
    /// </summary>
    public static void Register(EngineHost host)
    {
        host.Templates.Register(SeatTemplate, BuildSeat);
        host.Templates.Register(BetTemplate, BuildBet);
        host.Templates.Register(SitTemplate, BuildSitButton);
    }

    public static Node BuildSeat()
    {
        var root = new Node("seat");
        root.Rect.SizeDelta = new Vector2(RingSize, RingSize);
        var view = root.AddComponent<PokerUser>();

        view.indicator = TableKit.TurnRing(root, RingSize, RingThickness, Color32.White);

        var avatarHolder = TableKit.Make("avatar", root, Vector2.Zero, new Vector2(AvatarSize, AvatarSize));
        view.avatar = ShellKit.AvatarIn(avatarHolder);

        // The two hole cards stand over the lower half of the avatar, fanned.
        var cards = TableKit.Make("cardContainer", root, new Vector2(0, -10), new Vector2(2 * Cards.CardView.Width * CardScale, Cards.CardView.Height * CardScale));
        cards.Rect.LocalScale = new Vector3(CardScale, CardScale, 1);
        // Sets the size back to that of two full cards, because the scale above already shrinks
        // the node and its children. Keeping the reduced size from Make would apply 0.62 twice,
        // about 0.38 in all.
        cards.Rect.SizeDelta = new Vector2(2 * Cards.CardView.Width, Cards.CardView.Height);
        var row = cards.AddComponent<HorizontalLayoutGroup>();
        // Negative spacing overlaps the cards by 50 units, which shows as 50 * 0.62 = 31 after
        // scaling.
        row.Spacing = -50;
        row.ChildAlignment = TextAlign.MiddleCenter;
        // The row only positions the cards; with control and expansion off they keep their own
        // size.
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        view.cardContainer = cards;

        var chip = TableKit.Make("chipContainer", root, new Vector2(0, -104), new Vector2(150, 46));
        // A radius of 23 is half the height of 46, which rounds the ends fully.
        TableKit.Image(chip, new Color32(0, 0, 0, 220), 23);
        view.chipsText = TableKit.TextChild("chipsText", chip, "0", 30, Theme.Colors.GoldLight);

        var name = TableKit.Make("nameText", root, new Vector2(0, -148), new Vector2(280, 36));
        view.nameText = TableKit.Label(name, "", 26, Theme.Colors.Text);
        return root;
    }

    public static Node BuildBet()
    {
        var root = new Node("bet");
        // Equal anchors pin the node to its parent's centre, so SizeDelta is its actual size and
        // not an inset from the parent's edges.
        root.Rect.AnchorMin = root.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        root.Rect.SizeDelta = new Vector2(40, 40);
        var bet = root.AddComponent<PokerBet>();
        bet.textBackground = TableKit.Image(root, new Color32(253, 141, 32, 255), 20);
        var icon = TableKit.Make("iconText", root, Vector2.Zero, new Vector2(36, 36));
        // Anchored to the left edge with its centre 20 units in, the 36-wide icon spans 2 to 38
        // and stays there when the bet gets wider.
        icon.Rect.AnchorMin = icon.Rect.AnchorMax = new Vector2(0, 0.5f);
        icon.Rect.AnchoredPosition = new Vector2(20, 0);
        TableKit.Image(icon, new Color32(0, 0, 0, 110), 18);
        bet.iconText = TableKit.TextChild("iconLabel", icon, "", 22, Theme.Colors.Text, TextAlign.MiddleCenter, FontFace.Icon);
        var amount = TableKit.Stretch("amountText", root);
        // Starts the amount right of the icon. At the initial width of 40 this leaves the label no
        // width, so its room comes from widening the root.
        amount.Rect.OffsetMin = new Vector2(40, 0);
        bet.amountText = TableKit.Label(amount, "", 26, Color32.Black);
        return root;
    }

    public static Node BuildSitButton()
    {
        var root = new Node("sitButton");
        root.Rect.AnchorMin = root.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        // Takes the same square as a seat's ring; the radius of half that size makes the image a
        // circle.
        root.Rect.SizeDelta = new Vector2(RingSize, RingSize);
        var sit = root.AddComponent<SitButton>();
        // Raycast is on so that the image receives the pointer for the button added below.
        var image = TableKit.Image(root, new Color32(0, 0, 0, 150), RingSize / 2, raycast: true);
        image.OutlineColor = Theme.Colors.Gold;
        image.OutlineThickness = 4;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick += sit.OnClick;
        TableKit.TextChild("sitText", root, Texts.PokerBuyInSit, 34, Theme.Colors.GoldLight);
        return root;
    }
}
