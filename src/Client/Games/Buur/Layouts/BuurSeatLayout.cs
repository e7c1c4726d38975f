using System.Numerics;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Buur;

/// <summary>Builds the seat template: the container turned toward the table, the turn ring, the avatar, the
/// points and the "pichik" counter at the ring's lower left and right, the name below, and the host's kick button
/// at the ring's upper right.</summary>
public static class BuurSeatLayout
{
    public const string TemplateName = "BuurSeat";

    /// <summary>Sizes in the seat's own units.</summary>
    public const float RingSize = 176;
    public const float RingThickness = 12;
    public const float AvatarSize = 144;
    public static readonly Color32 PichikColor = new(150, 30, 40, 230);
    /// <summary>The two counters flank the ring's lower half instead of hanging below it, so the own seat, close
    /// above the hand, keeps them clear of a raised card.</summary>
    public static readonly Vector2 ChipsOffset = new(-118, -62);
    public static readonly Vector2 PichikOffset = new(118, -62);
    public static readonly Vector2 PillSize = new(96, 44);

    public static Node Build()
    {
        var root = new Node("seat");
        root.Rect.SizeDelta = new Vector2(RingSize, RingSize);
        var view = root.AddComponent<BuurUser>();

        var ger = TableKit.Make("gerContainer", root, Vector2.Zero, new Vector2(RingSize, RingSize));
        view.gerContainer = ger;

        view.indicator = TableKit.TurnRing(root, RingSize, RingThickness, TurnColor.At(0));

        var avatarHolder = TableKit.Make("avatar", root, Vector2.Zero, new Vector2(AvatarSize, AvatarSize));
        view.avatar = ShellKit.AvatarIn(avatarHolder);

        var chip = TableKit.Make("chipContainer", root, ChipsOffset, PillSize);
        TableKit.Image(chip, new Color32(0, 0, 0, 230), 22);
        view.chipsText = TableKit.TextChild("chipsText", chip, "0", 30, Theme.Colors.GoldLight);

        var pichik = TableKit.Make("pichikContainer", root, PichikOffset, PillSize);
        TableKit.Image(pichik, PichikColor, 22);
        view.pichikText = TableKit.TextChild("pichikText", pichik, "3", 30, Theme.Colors.Text);

        var name = TableKit.Make("nameText", root, new Vector2(0, -112), new Vector2(280, 36));
        view.nameText = TableKit.Label(name, "", 26, Theme.Colors.Text);

        var kick = TableKit.Button("kickButton", root, new Vector2(70, 70), new Vector2(56, 56), TableScreen<BuurUser>.KickGlyph,
            28, Theme.Colors.ActionStop, Theme.Colors.Text, view.OnClickKick, FontFace.Icon);
        kick.Node.SetActive(false);
        view.kickButton = kick;
        return root;
    }
}
