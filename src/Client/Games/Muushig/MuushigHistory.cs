using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.History;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Display;

namespace Borvoldi.Client.Games.Muushig;

/// <summary>The popup listing the table's finished games: one entry per game with the time it ended and each
/// player's points, the winner's marked with "*".</summary>
public sealed class MuushigHistory : Component, IMuushigHistoryPopup
{
    /// <summary>The list, laid out in child order.</summary>
    public Node historyContainer = null!;
    /// <summary>Template of one entry (a <see cref="MuushigHistoryItem"/>).</summary>
    public Template historyItemPrefab = null!;
    /// <summary>Says there are no games yet; hidden once the list has an entry.</summary>
    public Label? emptyText;

    /// <summary>Fills the list from a history message, entries and rows in the order sent.</summary>
    public void Init(JsonObject message)
    {
        emptyText?.Node.SetActive(!message.Arr("history").Objects().Any());
        foreach (var entry in message.Arr("history").Objects())
        {
            var obj = historyItemPrefab.Instantiate(historyContainer);
            obj.SetAsLastSibling();
            var item = obj.GetComponent<MuushigHistoryItem>();
            item?.Fill(entry);
        }
    }

    /// <summary>Closes the popup with its backdrop.</summary>
    public void OnButtonClose()
    {
        var backdrop = Node.Parent;
        Node.Destroy(backdrop ?? Node);
    }
}

/// <summary>One finished game in the history popup.</summary>
public sealed class MuushigHistoryItem : Component
{
    public Label dateText = null!;
    /// <summary>The player rows, laid out in child order.</summary>
    public Node container = null!;
    /// <summary>Template of one row, carrying a <see cref="HistoryItemUser"/>.</summary>
    public Template historyItemUserPrefab = null!;

    /// <summary>The short local time of day of the entry's "timestamp", in the device's format.</summary>
    public static string FormatTime(long timestamp) =>
        Tools.UnixTimeStampToDateTime(timestamp).ToLocalTime().ToString("t", CultureInfo.CurrentCulture);

    public void Fill(JsonObject entry)
    {
        dateText.Text = FormatTime(entry.Long("timestamp"));
        int winner = entry.Int("won_user_id");
        foreach (var user in entry.Arr("users").Objects())
        {
            var row = historyItemUserPrefab.Instantiate(container);
            row.SetAsLastSibling();
            var view = row.GetComponent<HistoryItemUser>();
            if (view is null) continue;
            if (view.usernameText is not null) view.usernameText.Text = user.Str("username");
            // The row's picture is the player's, not the placeholder.
            if (view.avatar is not null) view.avatar.userId = user.Int("userId");
            string points = user.Str("point");
            if (view.pointText is not null) view.pointText.Text = user.Int("userId") == winner ? points + "*" : points;
        }
    }
}
