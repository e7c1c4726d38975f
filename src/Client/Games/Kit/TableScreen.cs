using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Kit;

/// <summary>What every game table screen shares: the own seat, the host, the seats and whether a game runs;
/// seating and unseating players over the game's <typeparamref name="TSeat"/> view and seat geometry; the
/// events every table answers (table chat, join, leave, disconnect and reconnect) with handlers a game
/// overrides; the action bar and the host's user-panel buttons; and the back and chat buttons, the error line
/// and the start countdown (TableScreen.Chrome.cs). A game adds its rules' handlers, subscribing them in its
/// OnEnable after the base's.</summary>
public abstract partial class TableScreen<TSeat> : GameScreenBase where TSeat : SeatView
{
    // State
    public int selfSeat;
    /// <summary>Turn time given to new seat views, seconds.</summary>
    public float waitTime = 5;
    public int hostId;
    public bool isGameStarted;
    /// <summary>Seat number → seat object (the seat template with a <typeparamref name="TSeat"/> on its root).</summary>
    public Dictionary<int, Node> seats = new();

    /// <summary>What the table shows besides seats and cards; the labels follow it.</summary>
    public readonly TableState state = new();

    // Scene references, wired by the layout
    public Node users = null!;
    public Template memberPrefab = null!;
    public Template cardPrefab = null!;
    public Node actionButtons = null!;
    public Node hiddenButtons = null!;
    public Template slimButtonWithText = null!;

    /// <summary>The label that shows the deck count (the pot at Poker), at tables that have one; unwired elsewhere.</summary>
    public Label potChips = null!;

    /// <summary>Random tilts and offsets of the table's animations; replaceable so tests see fixed values.</summary>
    public Random random = new();

    private ActionBar? _actions;
    private CardFlights? _flights;

    /// <summary>Where the seats stand at this table.</summary>
    protected abstract SeatGeometry Geometry { get; }

    /// <summary>Points a player shows on joining the table.</summary>
    protected virtual int JoinPoints => 0;

    /// <summary>The layer cards fly in, at tables whose cards fly (the layout's node above the table).</summary>
    protected virtual Node? FlightLayer => null;

    /// <summary>The table's card flights over <see cref="FlightLayer"/>.</summary>
    protected CardFlights Flights => _flights ??= new CardFlights(FlightLayer
        ?? throw new InvalidOperationException($"{GetType().Name} names no flight layer."));

    /// <summary>The action buttons (built over the layout's row, holder and template on first use).</summary>
    protected ActionBar Actions => _actions ??= new ActionBar(actionButtons, hiddenButtons, slimButtonWithText);

    protected override void Awake() => state.Changed += ShowState;

    /// <summary>Redraws what shows the table's model; the base shows the deck count on <see cref="potChips"/>.</summary>
    protected virtual void ShowState()
    {
        if (potChips is not null) potChips.Text = state.DeckCount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        Subscribe(EventManager.TableChatFeed, OnTableChat);
        Subscribe(EventManager.GameUserJoinFeed, OnGameUserJoin);
        Subscribe(EventManager.GameUserLeftFeed, OnGameUserLeft);
        Subscribe(EventManager.GameDisconnectFeed, OnGameDisconnect);
        Subscribe(EventManager.GameReconnectFeed, OnGameReconnect);
    }

    protected override void Update()
    {
        UpdateCountDown(Time.Delta);
        UpdateChatButton();
        UpdatePlayback(Time.Delta);
    }

    protected override void OnDestroy() => StopTableTweens();

    /// <summary>Stops every tween the table started (the error fade, the card flights); a game that animates more
    /// stops its own too.</summary>
    protected virtual void StopTableTweens()
    {
        Tween.Cancel(ErrorFadeName);
        _flights?.Stop();
    }

    // ---- seats ---------------------------------------------------------------------------------------

    /// <summary>Creates and places a seat for <paramref name="seat"/> relative to the own seat; a seat object
    /// already standing there is replaced. The object is named after the user (the game-end banner reads it).</summary>
    public Node SitUser(int id, string username, int seat, int chips)
    {
        StandUser(seat);
        int r = Geometry.Relative(seat, selfSeat);
        var obj = memberPrefab.Instantiate(users);
        Place(obj, r);

        var view = obj.GetComponent<TSeat>()!;
        view.userId = id;
        view.waitTime = waitTime;
        view.SetChips(chips);
        obj.Name = username;
        bool showNames = UserInfo.instance?.showUsername ?? true;
        if (view.nameText is not null) view.nameText.Text = seat == selfSeat || !showNames ? "" : username;
        view.seat = seat;
        if (view.avatar is not null) view.avatar.userId = id;

        seats[seat] = obj;
        obj.Rect.LocalPosition = new Vector3(Geometry.Position(r), 0);
        OnSeated(view, r);
        return obj;
    }

    /// <summary>After a seat is placed at relative seat <paramref name="r"/> (or moved there): what the game's
    /// seat adds, such as turning its captured pile.</summary>
    protected virtual void OnSeated(TSeat view, int r) { }

    /// <summary>Moves every seat object to its place for the current <see cref="selfSeat"/> (once a watcher sits
    /// down, the own seat comes to the bottom).</summary>
    public void PlaceSeats()
    {
        foreach (var view in SeatViews())
        {
            int r = Geometry.Relative(view.seat, selfSeat);
            Place(view.Node, r);
            OnSeated(view, r);
        }
    }

    private void Place(Node obj, int r)
    {
        float scale = Geometry.Scale(r);
        obj.Rect.LocalPosition = new Vector3(Geometry.Position(r), 0);
        obj.Rect.LocalScale = new Vector3(scale, scale, 0);
    }

    /// <summary>Whether the table has a seat of this number; a player the server puts anywhere else is not seated,
    /// so no seat object lands on another's place.</summary>
    protected bool Seatable(int seat)
    {
        if (Geometry.Holds(seat)) return true;
        Log.Warn($"{GetType().Name} refused a player for a seat number the table does not have");
        return false;
    }

    /// <summary>Removes the seat object of <paramref name="seat"/>, if there is one.</summary>
    public void StandUser(int seat)
    {
        if (!seats.Remove(seat, out var obj)) return;
        Node.Destroy(obj);
    }

    /// <summary>The seat view of a seat number; null when nobody sits there.</summary>
    public TSeat? Seat(int seat) =>
        seats.TryGetValue(seat, out var obj) && !obj.IsDestroyed ? obj.GetComponent<TSeat>() : null;

    /// <summary>The seat views of every seated player.</summary>
    protected IEnumerable<TSeat> SeatViews()
    {
        foreach (var obj in seats.Values.ToArray())
        {
            if (obj.IsDestroyed) continue;
            var view = obj.GetComponent<TSeat>();
            if (view is not null) yield return view;
        }
    }

    /// <summary>Stops every seat's turn timer.</summary>
    public void DeActivateAll()
    {
        foreach (var view in SeatViews()) view.DeActivate();
    }

    /// <summary>The seat of the first seated view showing <paramref name="userId"/>; 0 if none.</summary>
    protected int SeatOfUser(int userId)
    {
        foreach (var (seat, obj) in seats)
        {
            if (obj.IsDestroyed) continue;
            if (obj.GetComponent<TSeat>()?.userId == userId) return seat;
        }
        return 0;
    }

    /// <summary>The name the player of <paramref name="seat"/> sat down with; empty when nobody sits there.</summary>
    protected string SeatName(int seat) => seats.TryGetValue(seat, out var obj) && !obj.IsDestroyed ? obj.Name : "";

    /// <summary>The banner naming the winner by the name he sat down with.</summary>
    protected void AnnounceWinner(int seat) => DisplayManager.ShowFlashMessage(0, SeatName(seat) + " хожлоо.", "");

    /// <summary>The own user id.</summary>
    protected static int OwnId => GameController.control?.userId ?? 0;

    // ---- cards ---------------------------------------------------------------------------------------

    /// <summary>A card view as the last child of <paramref name="parent"/>, upright on the screen, holding the
    /// card's suit and face, named from the numbers and showing its face at once when <paramref name="reviel"/>.
    /// Numbers that are not a card give a face-down card with no name.</summary>
    public Node CreateCard(Node parent, int type, int number, bool reviel) =>
        CardViews.Create(cardPrefab, parent, new Card(type, number), reviel).Node;

    /// <summary>A zone over one of the layout's card containers.</summary>
    protected CardZone Zone(Node node) => new(node, () => cardPrefab);

    // ---- shared events -------------------------------------------------------------------------------

    /// <summary>A player sits down with the table's join points.</summary>
    public virtual void OnGameUserJoin(JsonObject message)
    {
        DataManager.instance?.SetUser(message);
        SitUser(message.Int("userId"), message.Str("userName"), message.Int("pos"), JoinPoints);
    }

    /// <summary>A player leaves: the start countdown stops and his seat is removed.</summary>
    public virtual void OnGameUserLeft(JsonObject message)
    {
        StopCountDown();
        StandUser(message.Int("pos"));
    }

    public virtual void OnGameDisconnect(JsonObject message) => Seat(message.Int("pos"))?.avatar?.Disconnected(true);

    public virtual void OnGameReconnect(JsonObject message) => Seat(message.Int("pos"))?.avatar?.Disconnected(false);

    // ---- action buttons and the host's panel -----------------------------------------------------------

    /// <summary>Moves every shown action button into the hidden holder.</summary>
    public void HideActionButtons() => Actions.HideAll();

    /// <summary>The names of the action buttons shown, left to right.</summary>
    public IEnumerable<string> ShownButtons => Actions.ShownNames;

    /// <summary>The light haptic pulse when the button is pressed down, before release.</summary>
    public void AddHapticToButton(Node button) => ActionBar.AddPulse(button);

    /// <summary>The host's buttons in a player's user panel, offered only while no game runs and only to the
    /// host; the seat of the shown player is found once, now (0 if he has none).</summary>
    public override void InjectActionButtons(Node up, int userId)
    {
        if (isGameStarted) return;
        int ownId = OwnId;
        if (ownId != hostId) return;
        InjectHostButtons(up, SeatOfUser(userId), userId == ownId);
    }

    /// <summary>The game's host buttons for the player of <paramref name="seat"/>; the base offers the kick
    /// ("Босгох") on every panel but the host's own.</summary>
    protected virtual void InjectHostButtons(Node up, int seat, bool ownPanel)
    {
        if (!ownPanel) AddKickButton(up, seat);
    }

    /// <summary>"Босгох": asks the server to remove the player of <paramref name="seat"/>.</summary>
    protected void AddKickButton(Node up, int seat) =>
        Actions.PanelButton(up, "btnKick", "Босгох", KickGlyph, Theme.Colors.ActionStop,
            () => Send(Request.Of(Messages.CLIENT_GAME_KICK_USER_REQUEST).Set("userPos", seat)));

    public const string KickGlyph = "\uF52B";

    // ---- helpers -------------------------------------------------------------------------------------

    /// <summary>Sends one request through the connection.</summary>
    protected static void Send(Request request) => NetworkController.sendString(request.ToJson());

    /// <summary>The first <paramref name="limit"/> items of a message's list; more is no hand, board or list of
    /// this table and would stall it, so the rest are dropped with a log line naming <paramref name="what"/>.</summary>
    protected List<T> Limited<T>(IEnumerable<T> items, int limit, string what)
    {
        var list = items.Take(limit + 1).ToList();
        if (list.Count <= limit) return list;
        Log.Warn($"{GetType().Name} message with more {what} than the table holds cut to {limit}");
        list.RemoveAt(limit);
        return list;
    }

    /// <summary>The entries of a seat-keyed object whose key is a seat number and whose value is an object.</summary>
    protected static IEnumerable<(int Seat, JsonObject Value)> SeatEntries(JsonObject? users)
    {
        if (users is null) yield break;
        foreach (var (key, value) in users.ToArray())
        {
            if (value is not JsonObject obj) continue;
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seat))
            {
                Log.Warn("Table seat entry with a key that is not a seat number skipped");
                continue;
            }
            yield return (seat, obj);
        }
    }

    /// <summary>The entries of a seat-keyed object of numbers (points by seat); keys that are not seat numbers are skipped.</summary>
    protected static IEnumerable<(int Seat, JsonNode? Value)> SeatValues(JsonObject? bySeat)
    {
        if (bySeat is null) yield break;
        foreach (var (key, value) in bySeat.ToArray())
            if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seat))
                yield return (seat, value);
    }
}
