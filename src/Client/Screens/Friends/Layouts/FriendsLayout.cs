/*
 * Builds the popup's node tree and wires it to the Friends component, which holds all the
 * behaviour. Build adds that component first, because the close cross, tabs and search button take
 * its methods as handlers, and then fills its node fields as the parts are made. TabX places both
 * the tabs and the marker, and List makes the four scroll views. FriendsPopup creates the popup by
 * TemplateName.
 */
using System.Numerics;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session.Entry.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Friends.Layouts;

/// <summary>Builds the friends popup: four tabs over the lists on the left, the search with its results on
/// the right.</summary>
public static class FriendsLayout
{
    public const string TemplateName = "Friends";
    /// <summary>
    /// Four tabs and three gaps take 4 × 250 + 3 × 14 = 1042, just inside the list width of 1060; a
    /// wider tab or a fifth one would not fit.
    /// </summary>
    const float W = 1760, H = 960, ListW = 1060, TabW = 250, TabGap = 14;

    public static Node Build()
    {
        var root = DialogFrame.Build("Friends", Texts.ProfileFriends, W, H);
        var friends = root.AddComponent<Friends>();
        DialogFrame.CloseCross(root, friends.OnClickClose);
        friends.friendPrefab = new Template("friend", FriendLayout.Build);

        var tabs = ShellKit.Child(root, "tabs").Place(48, 120, ListW, 80);
        friends.friendsButton = Tab(tabs, nameof(Friends.friendsButton), 0, friends.FriendsTabClicked);
        friends.requestButton = Tab(tabs, nameof(Friends.requestButton), 1, friends.RequestsTabClicked);
        friends.sentButton = Tab(tabs, nameof(Friends.sentButton), 2, friends.SentTabClicked);
        friends.blocksButton = Tab(tabs, nameof(Friends.blocksButton), 3, friends.BlocksTabClicked);
        var border = ShellKit.Child(tabs, nameof(Friends.tabBorder));
        // Anchored and pivoted like the tabs, so that Friends.Choose can copy a tab's X straight
        // to the marker.
        border.Rect.AnchorMin = border.Rect.AnchorMax = border.Rect.Pivot = new Vector2(0.5f, 0.5f);
        border.Rect.SizeDelta = new Vector2(TabW, 6);
        border.Rect.AnchoredPosition = new Vector2(TabX(0), -40);
        ShellKit.Panel(border, Friends.TabChosen, 3);
        friends.tabBorder = border;

        (friends.friendsList, friends.friendsPanel) = List(root, "friendsList", nameof(Friends.friendsPanel));
        (friends.requestsList, friends.requestsPanel) = List(root, "requestsList", nameof(Friends.requestsPanel));
        (friends.sentList, friends.sentPanel) = List(root, "sentList", nameof(Friends.sentPanel));
        (friends.blocksList, friends.blocksPanel) = List(root, "blocksList", nameof(Friends.blocksPanel));

        // Lies over the top of the list area and is shared by the four lists; Friends.LateUpdate
        // shows and hides it.
        var empty = ShellKit.Text(ShellKit.Child(root, nameof(Friends.emptyText)).Place(48, 260, ListW, 60), Texts.FriendsEmpty,
            Theme.FontSizes.Body, Theme.Colors.TextMuted, TextAlign.MiddleCenter);
        friends.emptyText = empty.Node;

        // The search column takes what the lists leave: sx = 48 + 1060 + 40 = 1148 and sw = 1760 -
        // 1148 - 48 = 564.
        const float sx = 48 + ListW + 40, sw = W - sx - 48;
        ShellKit.Panel(ShellKit.Child(root, "searchColumn").Place(sx, 120, sw, H - 160), Theme.Colors.ShellPanelRaised, Theme.Radii.Input);
        friends.searchInput = ShellKit.Input(root, nameof(Friends.searchInput), Texts.FriendsSearchPlaceholder, limit: 50);
        // The field is 564 - 200 = 364 wide and ends at sx + 384; the button starts at sx + 394,
        // leaving a gap of 10.
        friends.searchInput.Node.Place(sx + 20, 140, sw - 200, Theme.Sizes.InputHeight);
        friends.searchButton = ShellKit.Button(ShellKit.Child(root, nameof(Friends.searchButton)).Place(sx + sw - 170, 140, 150,
            Theme.Sizes.InputHeight), "", Icons.Search, ButtonStyle.Primary);
        friends.searchButton.OnClick += friends.OnClickSearch;
        var results = ShellKit.List(ShellKit.Child(root, "searchResults").Place(sx + 20, 240, sw - 40, H - 300), spacing: 10);
        results.Content!.Name = nameof(Friends.searchContent);
        friends.searchContent = results.Content;
        var none = ShellKit.Text(ShellKit.Child(root, nameof(Friends.notFoundText)).Place(sx + 20, 260, sw - 40, 60), Friends.NotFound,
            Theme.FontSizes.Body, Theme.Colors.TextMuted, TextAlign.MiddleCenter);
        // Hidden until a search reply comes back with no users.
        none.Node.SetActive(false);
        friends.notFoundText = none.Node;

        var keys = root.AddComponent<Common.KeyCycle>();
        // Passed as a method and not as a fixed list, because the buttons change with the tab and
        // the entries.
        keys.source = friends.VisibleButtons;
        keys.arrowsMove = true;
        return root;
    }

    /// <summary>
    /// Measured from the middle of the strip: slot 0 is at -530 + 125 = -405, and each further slot
    /// adds 264, so slot 3 is at 387.
    /// </summary>
    static float TabX(int slot) => -ListW / 2 + TabW / 2 + slot * (TabW + TabGap);

    static Button Tab(Node tabs, string name, int slot, Action click)
    {
        var node = ShellKit.Child(tabs, name);
        node.Rect.AnchorMin = node.Rect.AnchorMax = node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = new Vector2(TabW, 70);
        node.Rect.AnchoredPosition = new Vector2(TabX(slot), 4);
        // The blank caption is replaced by Friends.UpdateButtonText, which adds the count.
        var button = ShellKit.Button(node, " ", "", ButtonStyle.Ghost, Theme.FontSizes.Small);
        button.OnClick += click;
        return button;
    }

    /// <summary>
    /// Returns both nodes because Friends shows or hides the outer one and puts entries in the
    /// inner one.
    /// </summary>
    static (Node List, Node Content) List(Node root, string name, string contentName)
    {
        var scroll = ShellKit.List(ShellKit.Child(root, name).Place(48, 220, ListW, H - 260), spacing: 10);
        scroll.Content!.Name = contentName;
        return (scroll.Node, scroll.Content!);
    }
}
