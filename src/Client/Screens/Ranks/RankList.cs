using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Ranks;

/// <summary>The rows of the ranking: the stored first page at start, each later page appended, the rank
/// numbers running on across pages.</summary>
public sealed class RankList : Component
{
    /// <summary>The trophy glyph shown instead of the ranks 1 to 3.</summary>
    public const string Trophy = "\uF091";
    public static readonly Color32 Gold = new(255, 181, 59);
    public static readonly Color32 Silver = new(230, 232, 250);
    public static readonly Color32 Bronze = new(140, 120, 83);

    /// <summary>The row template; each instance carries a <see cref="RankCell"/>.</summary>
    public Template? tableCell;
    /// <summary>Where the rows go.</summary>
    public Node? container;
    /// <summary>The last rank number given.</summary>
    public int rank;
    /// <summary>Shown while the ranking has no row.</summary>
    public Node? emptyText;

    protected override void Start() => AddPage(GameController.control?.ranks);

    protected override void OnEnable() => EventManager.RankInfoResponse += OnRankInfoResponse;

    protected override void OnDisable() => EventManager.RankInfoResponse -= OnRankInfoResponse;

    public void OnRankInfoResponse(JsonObject msg) => AddPage(msg);

    protected override void LateUpdate()
    {
        if (emptyText == null) return;
        bool empty = container == null || container.ChildCount == 0;
        if (emptyText.ActiveSelf != empty) emptyText.SetActive(empty);
    }

    void AddPage(JsonNode? page)
    {
        if (tableCell == null || container == null) return;
        foreach (var user in ListLimits.Take(page.Arr("ranks").Objects(), ListLimits.RowsPerPage, "Ranking page"))
        {
            rank += 1;
            var row = tableCell.Instantiate(container);
            var cell = row.GetComponent<RankCell>();
            if (cell == null) continue;
            if (cell.usernameText != null) cell.usernameText.Text = user.Str("username");
            var view = cell.avatar?.GetComponentInChildren<Avatars.Avatar>(includeInactive: true);
            if (view != null)
            {
                view.userId = user.Int("userId");
                view.loadSmallImage = true;
            }
            if (cell.rankText != null)
            {
                cell.rankText.Text = rank <= 3 ? Trophy : rank.ToString(CultureInfo.InvariantCulture);
                if (rank <= 3) cell.rankText.Color = rank == 1 ? Gold : rank == 2 ? Silver : Bronze;
            }
            if (cell.pointText != null) cell.pointText.Text = PointsText.Format(user.Long("point"));
            DataManager.instance?.SetUser(user);
        }
    }
}
