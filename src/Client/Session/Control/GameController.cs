using System.Text.Json.Nodes;
using Borvoldi.Engine;

namespace Borvoldi.Client.Session;

/// <summary>The session: who is signed in, which game, the room and table lists, and the message that
/// opened the current table or playback. One instance for the whole run (<see cref="control"/>); the
/// dispatcher writes most fields, the screens read them. Main thread only.</summary>
public sealed partial class GameController : Component, IRetirable
{
    /// <summary>The single live controller; null until one is created.</summary>
    public static GameController? control;

    /// <summary>"advertisement" of the last successful login; nothing reads it.</summary>
    public bool showAd;
    /// <summary>Signed-in user's display name; "" when signed out.</summary>
    public string nickname = "";
    /// <summary>Signed-in user's id; 0 when signed out.</summary>
    public int userId;
    /// <summary>Session token of the last login reply; sent with picture uploads.</summary>
    public string token = "";
    /// <summary>Balance last reported by a purchase answer.</summary>
    public int balance;
    /// <summary>End of the pro membership as the server wrote it (milliseconds as text); "" when none.</summary>
    public string proUntil = "";
    public int onlineUsers;
    /// <summary>The player's points in the current game.</summary>
    public int currentPoint;
    /// <summary>The points value the rooms screen showed last.</summary>
    public int lastShowPoint;
    public string currentCurrency = "";
    public string currentGameName = "";
    /// <summary>Mongolian title of the current game.</summary>
    public string currentGameTitle = "";
    /// <summary>"muushig", "buur", "poker" or "thirteen"; "" before a game is chosen.</summary>
    public string currentGame = "";
    /// <summary>The last "rooms" object received.</summary>
    public JsonObject? rooms;
    public JsonNode? tempMessage;
    public double bonusMinutes;
    public double bonusSecondsSinceLast;
    /// <summary>The table the player sits at, from the table's opening message; 0 when none.</summary>
    public int tableId;
    /// <summary>The game being played at that table; 0 when none.</summary>
    public int gameId;
    public string roomName = "";
    public int maxSeats;
    public int tournamentPoint;
    /// <summary>Rooms of the current game, by id.</summary>
    public List<Room> gameRooms = new();
    /// <summary>Tables of the current room, fullest first.</summary>
    public List<Table> tables = new();
    /// <summary>The last ranking answer.</summary>
    public JsonNode? ranks;
    public JsonNode? tablesNode;
    /// <summary>Ids carried by the last table invitation.</summary>
    public int invitedGameId, invitedTableId;
    /// <summary>The message that opened the current game table; null during a playback.</summary>
    public JsonObject? tableInfo;
    /// <summary>The playback being shown; null at a live table.</summary>
    public JsonObject? playback;
    /// <summary>Whether the game at the opened table was already running when it opened.</summary>
    public bool isGameStarted;
    /// <summary>The room information of the tournament room entered last.</summary>
    public JsonObject? tournamentInfo;

    bool claimed;

    // The first controller becomes the shared one, loads the stored settings and listens for the whole
    // run; a later duplicate removes itself. The frame rate (30) is the app loop's.
    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref control, this)) return;
        claimed = true;
        tables = new List<Table>();
        UserInfo.Load();
        Subscribe();
    }

    protected override void OnDestroy()
    {
        if (claimed) Retire();
    }

    /// <summary>Unsubscribes and stops being the shared controller.</summary>
    public void Retire()
    {
        if (!claimed) return;
        claimed = false;
        Unsubscribe();
        if (ReferenceEquals(control, this)) control = null;
    }

    /// <summary>Back to the signed-out state (logout).</summary>
    public void SignOut()
    {
        nickname = "";
        proUntil = "";
        userId = balance = tableId = gameId = invitedGameId = invitedTableId = onlineUsers = currentPoint = 0;
    }
}
