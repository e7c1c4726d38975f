using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.History;

/// <summary>The screen "History": the player's finished games of the current game, page by page as the list
/// is scrolled to its bottom, until the server says there is no more (offset −1).</summary>
public sealed class HistoryScene : Component
{
    public static readonly Color32 WinnerColor = Theme.Colors.GoldLight;

    public ScrollView? scrollRect;
    /// <summary>Where the game entries go.</summary>
    public Node? scrollContent;
    /// <summary>The screen's title; the current game's name is put after it.</summary>
    public Label? titleText;
    public RequestWait? wait;
    public bool isFetching;
    public int offset;
    /// <summary>The game entry template (carries a <see cref="HistoryList"/>).</summary>
    public Template? historyItem;
    /// <summary>The player line template (carries a <see cref="HistoryCell"/>).</summary>
    public Template? historyCell;
    /// <summary>Shown while a page is on its way; shown when the list stays empty.</summary>
    public Node? loadingMark, emptyText;

    bool answered;

    protected override void Start()
    {
        ScreenTitle.Append(titleText);
        // The first page is asked for at once; the flag keeps a scroll from asking twice meanwhile.
        isFetching = true;
        Request.Of(Messages.CLIENT_GAME_HISTORY_REQUEST).Set("offset", 0).Send();
    }

    protected override void OnEnable()
    {
        EventManager.GameHistory += OnGameHistory;
        if (scrollRect != null) scrollRect.OnValueChanged += OnScroll;
    }

    protected override void OnDisable()
    {
        EventManager.GameHistory -= OnGameHistory;
        if (scrollRect != null) scrollRect.OnValueChanged -= OnScroll;
    }

    protected override void LateUpdate()
    {
        if (loadingMark != null && loadingMark.ActiveSelf != isFetching) loadingMark.SetActive(isFetching);
        bool empty = answered && !isFetching && (scrollContent == null || scrollContent.ChildCount == 0);
        if (emptyText != null && emptyText.ActiveSelf != empty) emptyText.SetActive(empty);
    }

    void OnScroll(Vector2 position) => OnScrollChanged(position.Y);

    /// <summary>A scroll change with the vertical position <paramref name="verticalValue"/> (0 = bottom).</summary>
    public void OnScrollChanged(float verticalValue)
    {
        if (verticalValue > 0 || isFetching || offset == -1) return;
        isFetching = true;
        Request.Of(Messages.CLIENT_GAME_HISTORY_REQUEST).Set("offset", offset).Send();
    }

    public void OnGameHistory(JsonObject msg)
    {
        offset = msg.Int("offset");
        isFetching = false;
        answered = true;
        var game = msg.Str("game");
        foreach (var item in ListLimits.Take(msg.Arr("history").Elements(), ListLimits.RowsPerPage, "History page"))
            AddEntry(HistoryGame.Read(item, game));
    }

    void AddEntry(HistoryGame g)
    {
        if (historyItem == null || scrollContent == null) return;
        var entry = historyItem.Instantiate(scrollContent);
        var list = entry.GetComponent<HistoryList>();
        if (list == null) return;
        if (list.dateText != null) list.dateText.Text = g.DateText;
        if (list.idText != null) list.idText.Text = "#" + g.GameNumber.ToString(CultureInfo.InvariantCulture);
        list.gameId = (int)Math.Clamp(g.GameNumber, int.MinValue, int.MaxValue);
        if (historyCell == null || list.userContainer == null) return;
        foreach (var seat in g.Seats)
        {
            var line = historyCell.Instantiate(list.userContainer).GetComponent<HistoryCell>();
            if (line == null) continue;
            if (line.usernameText != null) line.usernameText.Text = seat.Name;
            if (line.pointText != null) line.pointText.Text = seat.PointText;
            if (seat.Winner && line.usernameText != null) line.usernameText.Color = WinnerColor;
            if (seat.Winner && line.pointText != null) line.pointText.Color = WinnerColor;
        }
    }

    public void OnClickBackButton(Button? pressed = null)
    {
        AudioManager.PlayButton(false);
        if (pressed != null) wait?.Begin(pressed);
        Request.Of(Messages.CLIENT_ROOM_RANK_WINDOW_CLOSE).Send();
    }
}
