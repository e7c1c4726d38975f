using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Rooms;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Tournaments;

/// <summary>The screen "TournamentTables": the tournament's name, the player's points in it, the time left,
/// the leaderboard and the play button that puts the player in the queue. The server seats the queue; the
/// game's opening message then replaces this screen.</summary>
public sealed class TournamentTables : Component
{
    public const string PointPrefix = "Таны оноо: ";

    public Label? roomNameText, pointText, remainingTime;
    /// <summary>The play area; hidden once the tournament is over.</summary>
    public Node? playCard;
    /// <summary>Shown in place of the clock once the end has passed.</summary>
    public Node? finishedText;
    public ScrollView? leadersScrollView;
    public Node? leadersContent;
    /// <summary>One leaderboard row.</summary>
    public Template? leaderRow;
    /// <summary>Shown while the leaderboard has nobody.</summary>
    public Node? emptyText;
    public long dateEnd;
    bool finished;

    protected override void OnEnable() => EventManager.RoomJoinTournamentResponse += OnRoomJoinTournamentResponse;

    protected override void OnDisable() => EventManager.RoomJoinTournamentResponse -= OnRoomJoinTournamentResponse;

    protected override void Start()
    {
        var c = GameController.control;
        var info = c?.tournamentInfo ?? new JsonObject();
        if (roomNameText != null) roomNameText.Text = c?.roomName ?? "";
        if (pointText != null) pointText.Text = PointPrefix + (c?.tournamentPoint ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        finished = info.Bool("is_finished");
        playCard?.SetActive(!finished);
        dateEnd = info.Long("date_end");
        int built = BuildLeaderboard(info["leaderboard"] as JsonArray);
        emptyText?.SetActive(built == 0);
        UpdateClock();
    }

    protected override void Update() => UpdateClock();

    int BuildLeaderboard(JsonArray? leaders)
    {
        if (leaders == null || leadersContent == null || leaderRow == null) return 0;
        int n = 0;
        foreach (var entry in leaders)
        {
            if (entry is not JsonObject leader) continue;
            n++;
            var row = leaderRow.Instantiate(leadersContent).GetComponent<LeaderRow>();
            row?.Show(n, leader.Str("username"), leader["point"]?.ToString() ?? "");
            if (n >= MaxRows) break;
        }
        return n;
    }

    /// <summary>More rows than anyone scrolls through are not built.</summary>
    public const int MaxRows = 500;

    // The clock's text is made once per shown second, not once per frame.
    long _clockAt = long.MinValue, _clockEnd;

    void UpdateClock()
    {
        if (remainingTime == null) return;
        long now = ClientClock.UnixSeconds;
        if (now == _clockAt && dateEnd == _clockEnd) return;
        _clockAt = now;
        _clockEnd = dateEnd;
        var text = TimeLeft(dateEnd, now);
        remainingTime.Node.SetActive(text != null);
        if (text != null && remainingTime.Text != text) remainingTime.Text = text;
        // It takes the clock's place, so it shows only once the clock is gone.
        finishedText?.SetActive(text == null);
    }

    /// <summary>The time left until <paramref name="dateEnd"/> at <paramref name="now"/> (Unix seconds):
    /// hh:mm:ss from an hour up, mm:ss below it; null once the end has passed.</summary>
    public static string? TimeLeft(long dateEnd, long now) =>
        dateEnd < now ? null : RoomClock.TournamentText(0, dateEnd, now);

    public void OnClickPlayButton()
    {
        AudioManager.PlayButton(false);
        Request.Of(Messages.CLIENT_ROOM_JOIN_TOURNAMENT_REQUEST).Send();
    }

    public void OnClickBackButton()
    {
        AudioManager.PlayButton(false);
        Request.Of(Messages.CLIENT_ROOM_LEAVE_REQUEST).Send();
    }

    public void OnRoomJoinTournamentResponse(JsonObject msg)
    {
        if (msg.Bool("in_queue")) DisplayManager.ShowInQueue(msg);
        else DisplayManager.ShowAlert(msg.Str("message"), "Ok");
    }
}
