/*
 * Builds a placeholder page from the shared header, a large clock and a line of text, with a
 * ComingSoon component handling the back button. The screen name given to Build names the root,
 * picks the title and later decides the way back.
 */
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>Builds the stand-in of a screen that is not written yet.</summary>
public static class ComingSoonLayout
{
    public static Node Build(string screen)
    {
        var root = ShellKit.Screen(screen);
        var soon = root.AddComponent<ComingSoon>();
        // Read at click time by WayBack: "Poker" sends a leave request, while "Settings" falls to
        // the default and loads "Lobby".
        soon.screen = screen;
        var (_, back, title) = ShellHeader.Build(root, "OnClickBackButton", "titleText", TitleOf(screen));
        back.OnClick += soon.OnClickBackButton;
        // The header makes titles 520 wide; this widens it to 1200.
        title.Node.Rect.SizeDelta = new System.Numerics.Vector2(1200, 90);
        var icon = ShellKit.Text(ShellKit.Child(root, "icon").Center(0, -60, 200, 200), Icons.Clock, 150, Theme.Colors.GoldDark, TextAlign.MiddleCenter);
        icon.Face = FontFace.Icon;
        ShellKit.Text(ShellKit.Child(root, "comingSoonText").Center(0, 110, 1400, 80), Texts.ComingSoon, Theme.FontSizes.Heading,
            Theme.Colors.TextMuted, TextAlign.MiddleCenter);
        return root;
    }

    /// <summary>
    /// An unlisted name is shown as it stands.
    /// </summary>
    static string TitleOf(string screen) => screen switch
    {
        "Muushig" => Texts.GameMuushig,
        "Buur" => Texts.GameBuur,
        "Thirteen" => Texts.GameThirteen,
        "Poker" => Texts.GamePoker,
        "Settings" => Texts.LobbySettings,
        "Help" => Texts.LobbyHelp,
        "GameHelp" => Texts.GameRulesTitle,
        "TournamentTables" => Texts.RoomsTournament,
        _ => screen,
    };
}
