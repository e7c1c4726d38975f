/*
 * Builds the node tree of the own profile popup and wires it to the Profile component on the root.
 * Build makes the dialog frame, adds the component, then creates each label, the avatar slot and
 * the purchase button and stores them in that component's fields. The texts start empty, because
 * Profile writes them in its Start and again after a purchase reply. Fact makes the two
 * caption-and-value rows. The returned root has no parent yet, so the caller places it.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session.Entry.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Profile.Layouts;

/// <summary>Builds the own profile popup (the display services' "Profile" template); it starts transparent
/// and the display services fade it in.</summary>
public static class ProfileLayout
{
    const float W = 820, H = 860;

    public static Node Build()
    {
        var root = DialogFrame.Build("Profile", "", W, H);
        root.AddComponent<CanvasGroup>().Alpha = 0;
        // Added before the controls below, since the close cross, the button and the enter key
        // bind to this instance's methods.
        var profile = root.AddComponent<Profile>();
        DialogFrame.CloseCross(root, profile.OnClickClose);

        var avatar = ShellKit.Child(root, nameof(Profile.avatar)).Anchor(0.5f, 0, 0, 50, 240, 240);
        AvatarSlot.Build(avatar, small: false);
        profile.avatar = avatar;
        // Clipped because a nickname may be longer than the band.
        profile.nicknameText = ShellKit.Text(ShellKit.Child(root, nameof(Profile.nicknameText)).Band(310, 70, 60, 60), "",
            Theme.FontSizes.Heading, Theme.Colors.Text, TextAlign.MiddleCenter).Clipped();

        var pro = ShellKit.Child(root, "proRow").Band(400, 60, 120, 120);
        profile.proIconText = ShellKit.Text(ShellKit.Child(pro, nameof(Profile.proIconText)).Place(130, 0, 60, 60), "", 40, Theme.Colors.Gold,
            TextAlign.MiddleCenter);
        // The text set later is an icon glyph, so the label needs the icon face to draw it.
        profile.proIconText.Face = FontFace.Icon;
        profile.proText = ShellKit.Text(ShellKit.Child(pro, nameof(Profile.proText)).Place(205, 0, 360, 60), "", Theme.FontSizes.Body,
            Theme.Colors.Gold);
        profile.proUntilText = ShellKit.Text(ShellKit.Child(root, nameof(Profile.proUntilText)).Band(460, 44, 60, 60), "",
            Theme.FontSizes.Small, Theme.Colors.TextMuted, TextAlign.MiddleCenter);

        profile.friendsNumberText = Fact(root, "friends", Texts.ProfileFriends, Icons.Users, 530, nameof(Profile.friendsNumberText));
        profile.balanceText = Fact(root, "balance", Texts.ProfileBalance, Icons.Wallet, 610, nameof(Profile.balanceText));

        var buy = ShellKit.Button(ShellKit.Child(root, "OnClickPurchasePro").Anchor(0.5f, 1, 0, -50, 500, 96), Texts.ProfileBuyPro,
            Icons.Star, ButtonStyle.Primary);
        buy.OnClick += profile.OnClickPurchasePro;
        profile.purchaseButton = buy;
        // Enter runs the same handler as a click, so the handler's own waiting check also covers
        // the keyboard.
        var keys = root.AddComponent<Common.KeyCycle>();
        keys.controls.Add(buy);
        keys.onEnter = profile.OnClickPurchasePro;
        return root;
    }

    /// <summary>
    /// Builds one raised row and returns only its value label, for the caller to store. Rows are 64
    /// high, so those at 530 and 610 leave a gap of 16.
    /// </summary>
    static Label Fact(Node root, string name, string caption, string icon, float y, string valueName)
    {
        var row = ShellKit.Child(root, name + "Row").Band(y, 64, 120, 120);
        ShellKit.Panel(row, Theme.Colors.ShellPanelRaised, ShellKit.RowRadius);
        var i = ShellKit.Text(ShellKit.Child(row, "icon").Place(24, 0, 50, 64), icon, 28, Theme.Colors.Gold, TextAlign.MiddleCenter);
        i.Face = FontFace.Icon;
        ShellKit.Text(ShellKit.Child(row, "caption").Place(90, 0, 300, 64), caption, Theme.FontSizes.Small, Theme.Colors.TextMuted);
        return ShellKit.Text(ShellKit.Child(row, valueName).Anchor(1, 0.5f, -28, 0, 260, 64), "", Theme.FontSizes.Body, Theme.Colors.Text,
            TextAlign.MiddleRight);
    }
}
