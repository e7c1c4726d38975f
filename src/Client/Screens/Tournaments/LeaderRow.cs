using System.Globalization;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Tournaments;

/// <summary>One leaderboard row: the rank at the left, the name after it, the points at the right.</summary>
public sealed class LeaderRow : Component
{
    public Label? rankText, usernameText, scoreText;

    public void Show(int rank, string username, string point)
    {
        if (rankText != null) rankText.Text = "#" + rank.ToString(CultureInfo.InvariantCulture);
        if (usernameText != null) usernameText.Text = username;
        if (scoreText != null) scoreText.Text = point;
    }
}
