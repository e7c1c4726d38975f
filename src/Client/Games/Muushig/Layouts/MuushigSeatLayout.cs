using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Games.Kit;
using System.Numerics;
using Borvoldi.Client.Cards;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Display;

namespace Borvoldi.Client.Games.Muushig;

/// <summary>Builds the seat template: the pile of taken cards (drawn under everything else and turned toward
/// the table by the screen), the turn ring, the avatar, the pass mark over it, the points below and the name.</summary>
public static class MuushigSeatLayout
{
    public const string TemplateName = "MuushigSeat";

    /// <summary>Sizes in the seat's own units, before the seat scale.</summary>
    public const float RingSize = 176;
    public const float RingThickness = 12;
    public const float AvatarSize = 144;
    /// <summary>Scale of the taken cards' pile, and how far beyond the seat centre its cards lie: clear of the
    /// points and the name, except at the own seat, whose pile lies just outside its ring, below the board.</summary>
    public const float PileScale = 0.5f;
    public const float PileReach = 150;
    public const float OwnPileReach = 92;

    public static Node Build()
    {
        var root = new Node("seat");
        root.Rect.SizeDelta = new Vector2(RingSize, RingSize);
        var view = root.AddComponent<MuushigUser>();

        // The pile grows away from the seat centre along its local up; the screen turns it toward the table.
        var ger = new Node("gerContainer");
        ger.SetParent(root, false);
        ger.Rect.AnchorMin = ger.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        ger.Rect.Pivot = new Vector2(0.5f, 0);
        SetPileReach(ger, ownSeat: false);
        ger.Rect.LocalScale = new Vector3(PileScale, PileScale, 1);
        var pile = ger.AddComponent<HorizontalLayoutGroup>();
        pile.Spacing = -CardView.Width * 0.7f;
        pile.ChildAlignment = TextAlign.UpperCenter;
        pile.ControlChildWidth = false;
        pile.ControlChildHeight = false;
        pile.ChildForceExpandWidth = false;
        pile.ChildForceExpandHeight = false;
        view.gerContainer = ger;

        view.indicator = TableKit.TurnRing(root, RingSize, RingThickness, TurnColor.At(0));

        var avatarHolder = TableKit.Make("avatar", root, Vector2.Zero, new Vector2(AvatarSize, AvatarSize));
        view.avatar = ShellKit.AvatarIn(avatarHolder);

        // The round's tricks, at the ring's upper left: clear of the pile (which leaves the centre toward the table)
        // and of the points and the name below.
        TableKit.TricksBadge(view, root, new Vector2(-(RingSize / 2 + 30), RingSize / 2 - 20));

        var pass = TableKit.Make("passIndicator", root, Vector2.Zero, new Vector2(AvatarSize, AvatarSize));
        TableKit.Image(pass, new Color32(0, 0, 0, 160), AvatarSize / 2);
        TableKit.TextChild("passIcon", pass, Muushig.NotReadyGlyph, 80, new Color32(255, 255, 255, 220),
            TextAlign.MiddleCenter, FontFace.Icon);
        pass.SetActive(false);
        view.passIndicator = pass;

        var chip = TableKit.Make("chipContainer", root, new Vector2(0, -96), new Vector2(120, 44));
        view.chipContainer = TableKit.Image(chip, MuushigUser.PlainColor, 22);
        view.chipsText = TableKit.TextChild("chipsText", chip, "0", 30, Theme.Colors.Text);

        var name = TableKit.Make("nameText", root, new Vector2(0, -140), new Vector2(280, 36));
        view.nameText = TableKit.Label(name, "", 26, Theme.Colors.Text);
        return root;
    }

    /// <summary>Sets how far from the seat centre the pile of <paramref name="gerContainer"/> lies, for the seat
    /// at the bottom (<paramref name="ownSeat"/>) or any other.</summary>
    public static void SetPileReach(Node gerContainer, bool ownSeat)
    {
        float reach = ownSeat ? OwnPileReach : PileReach;
        gerContainer.Rect.SizeDelta = new Vector2(CardView.Width * 3, reach / PileScale + CardView.Height);
    }
}
