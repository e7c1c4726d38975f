/*
 * Assembles the tournament screen as a node tree and hands its parts to a TournamentTables
 * component on the root. ClientSession registers Build under the screen's name. Nothing here reads
 * tournament data: the labels for name, points and time start blank, and TournamentTables fills
 * them in Start, adds the leaderboard rows, and then keeps the clock current in Update. Button
 * taps and the Escape key go straight to that component's handlers.
 */
using Borvoldi.Client.Screens.Common;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Screens.Rooms;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Tournaments.Layouts;

/// <summary>Builds the screen "TournamentTables": the header with the tournament's name, the leaderboard on
/// the left and, on the right, a card with the points, the time left and the play button.</summary>
public static class TournamentTablesLayout
{
    /// <summary>
    /// Has to equal the "TournamentTables" key in ClientSession, under which this builder is
    /// registered.
    /// </summary>
    public const string ScreenName = "TournamentTables";
    const float CardWidth = 560;

    public static Node Build()
    {
        var root = ShellKit.Screen(ScreenName);
        var screen = root.AddComponent<TournamentTables>();
        var (_, back, title) = ShellHeader.Build(root, "OnClickBackButton", "roomNameText");
        back.OnClick += screen.OnClickBackButton;
        title.Node.Rect.SizeDelta = new System.Numerics.Vector2(1300, 90);
        screen.roomNameText = title.Clipped();

        const float m = ShellKit.Margin, top = ShellHeader.Height + 40;
        ShellKit.Text(ShellKit.Child(root, "leadersTitle").Place(m, top, 800, 60), Texts.TournamentLeaders, Theme.FontSizes.Heading,
            Theme.Colors.Text);
        // The right inset is the card's margin and width plus a gap of 60, so the list stops short
        // of the card; a change to CardWidth moves both.
        var list = ShellKit.List(ShellKit.Child(root, nameof(TournamentTables.leadersScrollView))
            .Fill(m, top + 80, m + CardWidth + 60, 40), spacing: 12);
        screen.leadersScrollView = list;
        list.Content!.Name = nameof(TournamentTables.leadersContent);
        screen.leadersContent = list.Content;
        // BuildLeaderboard instantiates this under leadersContent. If either field is null it
        // builds no rows and returns 0, which brings up the empty text.
        screen.leaderRow = new Template("leaderRow", LeaderRowLayout.Build);
        var empty = ShellKit.Text(ShellKit.Child(root, nameof(TournamentTables.emptyText)).Place(m, top + 120, 1000, 60),
            Texts.TournamentNoLeaders, Theme.FontSizes.Body, Theme.Colors.TextMuted);
        // Hidden until Start has counted the rows it built, then shown only for a count of 0.
        empty.Node.SetActive(false);
        screen.emptyText = empty.Node;

        var card = ShellKit.Child(root, "infoCard").Anchor(1, 0, -m, top, CardWidth, 620);
        var bg = ShellKit.Panel(card, Theme.Colors.ShellPanel, Theme.Radii.Panel);
        bg.OutlineColor = Theme.Colors.GoldDark;
        bg.OutlineThickness = 2;
        var trophy = ShellKit.Text(ShellKit.Child(card, "trophy").Band(30, 120), Icons.Trophy, 100, Theme.Colors.Gold, TextAlign.MiddleCenter);
        trophy.Face = FontFace.Icon;
        screen.pointText = ShellKit.Text(ShellKit.Child(card, nameof(TournamentTables.pointText)).Band(170, 60, 30, 30), "",
            Theme.FontSizes.Heading, Theme.Colors.Text, TextAlign.MiddleCenter);
        ShellKit.Text(ShellKit.Child(card, "timeCaption").Band(260, 44, 30, 30), Texts.TournamentTimeLeft, Theme.FontSizes.Small,
            Theme.Colors.TextMuted, TextAlign.MiddleCenter);
        screen.remainingTime = ShellKit.Text(ShellKit.Child(card, nameof(TournamentTables.remainingTime)).Band(304, 80, 30, 30), "",
            Theme.FontSizes.Title, Theme.Colors.GoldLight, TextAlign.MiddleCenter);
        // Shares the band of remainingTime (304, height 80), because UpdateClock shows one and
        // hides the other. It starts hidden, so the two don't overlap before the first clock
        // update.
        var finished = ShellKit.Text(ShellKit.Child(card, nameof(TournamentTables.finishedText)).Band(304, 80, 30, 30),
            RoomClock.Finished, Theme.FontSizes.Title, Theme.Colors.Danger, TextAlign.MiddleCenter);
        finished.Node.SetActive(false);
        screen.finishedText = finished.Node;

        // The button sits inside its own node so that Start can hide the whole play area when the
        // tournament is finished.
        var play = ShellKit.Child(card, nameof(TournamentTables.playCard)).Band(440, 130, 60, 60);
        var button = ShellKit.Button(ShellKit.Child(play, "OnClickPlayButton").Fill(), Texts.TournamentPlay, Icons.Play,
            ButtonStyle.Primary, Theme.FontSizes.Heading);
        button.OnClick += screen.OnClickPlayButton;
        screen.playCard = play;

        var keys = root.AddComponent<KeyCycle>();
        keys.controls.Add(button);
        keys.controls.Add(back);
        // Escape does the same as the back button: it sends the request to leave the room.
        keys.onEscape = screen.OnClickBackButton;
        return root;
    }
}
