/*
 * Runs the friends popup while it is enabled: Start fills the lists from DataManager, and the
 * relation and search events of EventManager keep them current afterwards. Each relation tab has a
 * scroll view that is shown or hidden, and inside it a panel that holds the entries. Choose
 * switches the view and chosenPanel together, and LateUpdate and VisibleButtons then read
 * chosenPanel. A search only sends a request; the reply arrives in OnSearchResult, which refills
 * searchContent. A relation notice moves, removes or creates an entry, and may take one out of the
 * search results.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Friends;

/// <summary>The friends popup: four lists by relation (friends, received requests, sent requests, blocks)
/// behind four tabs with their counts, and a user search with its results. Entries move between the lists
/// as relation notices come.</summary>
public sealed class Friends : Component
{
    public static readonly Color32 TabIdle = new(153, 150, 150);
    /// <summary>
    /// Colours the chosen tab's words and also the marker that FriendsLayout puts under it.
    /// </summary>
    public static readonly Color32 TabChosen = new(230, 57, 70);
    public const string NotFound = "Хэрэглэгч олдсонгүй";

    /// <summary>
    /// The content nodes the entries hang under, one inside each scroll view below; searchContent
    /// holds the search results.
    /// </summary>
    public Node? friendsPanel, requestsPanel, sentPanel, blocksPanel, searchContent;
    /// <summary>The marker under the chosen tab.</summary>
    public Node? tabBorder;
    public Template? friendPrefab;
    public Button? friendsButton, requestButton, sentButton, blocksButton;
    public TextInput? searchInput;
    public Button? searchButton;
    /// <summary>The scroll view of each list, shown for the chosen tab.</summary>
    public Node? friendsList, requestsList, sentList, blocksList;
    /// <summary>Shown when a search found nobody.</summary>
    public Node? notFoundText;
    /// <summary>Shown while the chosen list is empty.</summary>
    public Node? emptyText;
    /// <summary>
    /// Null until the first Choose; until then the popup counts as empty and VisibleButtons yields
    /// nothing.
    /// </summary>
    Node? chosenPanel;

    /// <summary>
    /// The host whose KeyPressed was subscribed to, kept so that OnDisable removes the handler from
    /// that same object.
    /// </summary>
    EngineHost? host;

    protected override void OnEnable()
    {
        // These events are static and outlive the popup, so each handler added here has to be
        // removed in OnDisable, or a closed popup would go on receiving notices.
        EventManager.RelationAction += OnRelation;
        EventManager.SearchResult += OnSearchResult;
        host = Host;
        if (host != null) host.Events.KeyPressed += OnKey;
    }

    protected override void OnDisable()
    {
        EventManager.RelationAction -= OnRelation;
        EventManager.SearchResult -= OnSearchResult;
        if (host != null) host.Events.KeyPressed -= OnKey;
        host = null;
    }

    /// <summary>Left and Right move between the tabs (keys a focused search field does not use).</summary>
    void OnKey(KeyPress key)
    {
        if (key.Key is not (Key.Left or Key.Right) || !Session.Entry.Dialogs.IsFrontmost(this)) return;
        // Both arrays must keep the same order, since the index found in lists picks the action in
        // tabs.
        Action[] tabs = [FriendsTabClicked, RequestsTabClicked, SentTabClicked, BlocksTabClicked];
        Node?[] lists = [friendsList, requestsList, sentList, blocksList];
        // FindIndex gives -1 when no list is active, and Max turns that into the first tab.
        int at = Math.Max(0, Array.FindIndex(lists, l => l is { ActiveSelf: true }));
        // Left adds 3 instead of subtracting 1, so the sum stays positive and wraps: from tab 0,
        // (0 + 3) % 4 = 3, the blocks; Right from 3 gives 4 % 4 = 0.
        tabs[(at + (key.Key == Key.Right ? 1 : tabs.Length - 1)) % tabs.Length]();
    }

    protected override void Start()
    {
        Clear(friendsPanel);
        Clear(requestsPanel);
        if (DataManager.instance is { } dm)
            foreach (var user in dm.users.Values) AddUserToPanels(user, false);
        UpdateButtonText();
        if (searchInput != null) searchInput.OnSubmit += _ => OnClickSearch();
        // Opening on the friends tab is not a click, so no sound plays and the marker is placed at
        // once.
        Choose(friendsButton, friendsList, animate: false);
    }

    static void Clear(Node? list)
    {
        if (list == null) return;
        // ToList takes a copy, so destroying a child cannot disturb the loop over the list's
        // children.
        foreach (var child in list.Children.ToList()) Node.Destroy(child);
    }

    /// <summary>The list a relation's entry belongs in; null for none and got-blocked.</summary>
    Node? PanelFor(int relation) => (RELATION)relation switch
    {
        RELATION.REQUEST_RECEIVED => requestsPanel,
        RELATION.FRIENDS => friendsPanel,
        RELATION.REQUEST_SENT => sentPanel,
        RELATION.BLOCKED => blocksPanel,
        _ => null,
    };

    public void AddUserToPanels(User user, bool isOnSearch)
    {
        // A search result goes to searchContent whatever its relation; otherwise a relation
        // without a list gives null and no entry is made.
        var list = isOnSearch ? searchContent : PanelFor(user.relationType);
        if (list == null || friendPrefab == null) return;
        var entry = friendPrefab.Instantiate(list).GetComponent<Friend>();
        entry?.Set(user, isOnSearch);
    }

    public void UpdateButtonText()
    {
        // Counts come from DataManager and not from the entries on screen; without a DataManager
        // they are 0.
        var dm = DataManager.instance;
        int Count(RELATION r) => dm?.GetFriendCount((int)r) ?? 0;
        SetTab(friendsButton, "Найзууд", Count(RELATION.FRIENDS));
        SetTab(requestButton, "Хүсэлт", Count(RELATION.REQUEST_RECEIVED));
        SetTab(sentButton, "Илгээсэн", Count(RELATION.REQUEST_SENT));
        SetTab(blocksButton, "Блоклосон", Count(RELATION.BLOCKED));
    }

    static void SetTab(Button? tab, string name, int count)
    {
        var label = tab == null ? null : Kit.ShellKit.LabelOf(tab);
        // A count of 3 gives "Найзууд (3)", while 0 gives the bare name.
        if (label != null) label.Text = count > 0 ? name + " (" + count.ToString(CultureInfo.InvariantCulture) + ")" : name;
    }

    /// <summary>
    /// An entry the user already has is reused: NONE destroys it, and a relation with a list moves
    /// it to the end of that list. With no entry yet a new one is made, except for NONE and
    /// GOT_BLOCKED, where PanelFor gives null.
    /// </summary>
    public void OnRelation(JsonObject msg)
    {
        UpdateButtonText();
        int id = msg.Int("user_id");
        int relation = msg.Int("relation");
        bool online = msg.Bool("is_online");
        var entry = FirstEntryOf(id);
        if (entry != null)
        {
            if (relation == (int)RELATION.NONE)
            {
                Node.Destroy(entry.Node);
                return;
            }
            if (PanelFor(relation) is not { } panel) return;
            entry.Node.SetParent(panel, false);
            entry.Node.SetAsLastSibling();
            // The entry found may have come from the search results, so it is reset for its place
            // in a relation list.
            entry.compact = false;
            entry.SetRelation(relation, online);
            return;
        }
        AddUserToPanels(new User { userId = id, nickname = msg.Str("nickname"), relationType = relation, isOnline = online }, false);
    }

    /// <summary>The first entry of the user in layout order (the search results included).</summary>
    Friend? FirstEntryOf(int userId)
    {
        foreach (var entry in Node.GetComponentsInChildren<Friend>(includeInactive: true))
            if (!entry.IsDestroyed && entry.userId == userId) return entry;
        return null;
    }

    public void OnClickSearch()
    {
        var text = searchInput?.Text ?? "";
        // Blank text sends nothing and makes no sound; other text is sent as typed, with its outer
        // spaces.
        if (text.Trim().Length == 0) return;
        AudioManager.PlayButton(false);
        Request.Of(NamedRequests.SEARCH_USER).Set("query", text).Send();
    }

    public void OnSearchResult(JsonObject msg)
    {
        // Each reply replaces the previous results, and an empty one leaves only the not-found
        // text.
        Clear(searchContent);
        int found = 0;
        foreach (var u in msg.Arr("users").Objects())
        {
            found++;
            AddUserToPanels(new User
            {
                userId = u.Int("user_id"), nickname = u.Str("nickname"), relationType = u.Int("type"),
                isOnline = u.Bool("is_online"), isPro = u.Bool("is_pro"),
            }, true);
        }
        notFoundText?.SetActive(found == 0);
    }

    /// <summary>The buttons of the entries of the list shown, top to bottom (the keyboard's way through them).</summary>
    public IEnumerable<Selectable> VisibleButtons()
    {
        // Walks the tree lazily on each enumeration, so it follows the current tab and entries.
        if (chosenPanel == null) yield break;
        foreach (var entry in chosenPanel.GetComponentsInChildren<Friend>())
            if (entry.buttons != null)
                foreach (var button in entry.buttons.GetComponentsInChildren<Button>())
                    if (!button.IsDestroyed) yield return button;
    }

    // The button's look owns its words' colour (it sets them again on hover), so the tab colour goes there too.
    static void Ink(Button? tab, Color32 color)
    {
        if (tab == null) return;
        if (tab.Node.GetComponent<Kit.ButtonLook>() is { } look) look.ink = look.hoverInk = color;
        if (Kit.ShellKit.LabelOf(tab) is { } label) label.Color = color;
    }

    protected override void LateUpdate()
    {
        // Checked each frame, so no code that adds, moves or destroys entries has to update the
        // text. Destroyed children are skipped because they may still be listed.
        bool empty = chosenPanel == null || !chosenPanel.Children.Any(c => !c.IsDestroyed);
        if (emptyText != null && emptyText.ActiveSelf != empty) emptyText.SetActive(empty);
    }

    /// <summary>
    /// Destroys the parent, which is the backdrop FriendsPopup.Open created the popup under, so
    /// both go together; with no parent, only the popup's node.
    /// </summary>
    public void OnClickClose() => Node.Destroy(Node.Parent ?? Node);

    public void FriendsTabClicked() => Choose(friendsButton, friendsList, true);
    public void RequestsTabClicked() => Choose(requestButton, requestsList, true);
    public void SentTabClicked() => Choose(sentButton, sentList, true);
    public void BlocksTabClicked() => Choose(blocksButton, blocksList, true);

    void Choose(Button? tab, Node? list, bool animate)
    {
        if (animate) AudioManager.PlayButton(false);
        tabBorder?.SetActive(false);
        // All tabs go back to idle first, so that just the chosen one is coloured further down.
        foreach (var t in new[] { friendsButton, requestButton, sentButton, blocksButton }) Ink(t, TabIdle);
        foreach (var l in new[] { friendsList, requestsList, sentList, blocksList }) l?.SetActive(l == list);
        chosenPanel = list == friendsList ? friendsPanel : list == requestsList ? requestsPanel : list == sentList ? sentPanel : blocksPanel;
        if (tab == null || tabBorder == null) return;
        tabBorder.SetActive(true);
        Ink(tab, TabChosen);
        // Takes the tab's X and keeps the marker's own Y, so the marker only slides sideways; this
        // relies on both sharing a parent.
        var to = new Vector3(tab.Node.Rect.LocalPosition.X, tabBorder.Rect.LocalPosition.Y, 0);
        if (animate) Tween.MoveLocal(tabBorder, to, 0.5f);
        else tabBorder.Rect.LocalPosition = to;
    }
}
