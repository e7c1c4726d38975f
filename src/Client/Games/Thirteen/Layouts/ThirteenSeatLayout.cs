using System.Numerics;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Thirteen.Layouts;

/// <summary>Builds the Thirteen seat template: the ring, the avatar with the pass mark over it, the kick
/// button at its corner, the points below, the name under them and the count of cards beside the ring.</summary>
public static class ThirteenSeatLayout
{
    public const string TemplateName = "ThirteenSeat";

    public const float RingSize = 168;
    public const float RingThickness = 12;
    public const float AvatarSize = 136;
    /// <summary>Where the points stand on the own seat: right of the ring, since below it is the screen's edge.</summary>
    public static readonly Vector2 OwnChipPosition = new(RingSize / 2 + 80, -20);

    public static void Register(EngineHost host) => host.Templates.Register(TemplateName, Build);

    public static Node Build()
    {
        var root = new Node("seat");
        root.Rect.SizeDelta = new Vector2(RingSize, RingSize);
        var view = root.AddComponent<ThirteenUser>();

        view.indicator = TableKit.TurnRing(root, RingSize, RingThickness, Color32.White);

        var avatarHolder = TableKit.Make("avatar", root, Vector2.Zero, new Vector2(AvatarSize, AvatarSize));
        view.avatar = ShellKit.AvatarIn(avatarHolder);

        var pass = TableKit.Make("passIndicator", root, Vector2.Zero, new Vector2(AvatarSize, AvatarSize));
        TableKit.Image(pass, new Color32(0, 0, 0, 170), AvatarSize / 2);
        TableKit.TextChild("passText", pass, Texts.ThirteenPass, 34, Theme.Colors.GoldLight);
        pass.SetActive(false);
        view.passIndicator = pass;

        var chip = TableKit.Make("chipContainer", root, new Vector2(0, -98), new Vector2(130, 44));
        TableKit.Image(chip, new Color32(0, 0, 0, 220), 22);
        view.chipContainer = chip;
        view.chipsText = TableKit.TextChild("chipsText", chip, "0", 30, Theme.Colors.Text);

        var name = TableKit.Make("nameText", root, new Vector2(0, -142), new Vector2(280, 36));
        view.nameText = TableKit.Label(name, "", 26, Theme.Colors.Text);

        // The count of cards stands on a small card back beside the ring.
        var count = TableKit.Make("cardNumberContainer", root, new Vector2(RingSize / 2 + 34, 20), new Vector2(60, 84));
        var back = TableKit.Image(count, Theme.Colors.Button, 8);
        back.OutlineColor = Theme.Colors.Text;
        back.OutlineThickness = 3;
        view.cardsText = TableKit.TextChild("cardsText", count, "0", 32, Theme.Colors.Text);
        view.cardNumberContainer = count;

        var kick = TableKit.Button("kickButton", root, new Vector2(-RingSize / 2 + 8, RingSize / 2 - 8), new Vector2(52, 52),
            KickGlyph, 26, Theme.Colors.Danger, Theme.Colors.Text, view.OnClickKick, FontFace.Icon);
        kick.Node.SetActive(false);
        view.kickButton = kick;
        return root;
    }

    /// <summary>Icon of the kick button: a cross.</summary>
    public const string KickGlyph = "\uF00D";
}
