using System.Text.Json.Nodes;

namespace Borvoldi.Client.Screens.Display;

// What the display services set on popups whose content other screens build. A popup's component
// implements the matching interface; a template that does not (an empty placeholder) is simply shown.

/// <summary>The table password dialog: <c>tableId</c> 0 creates a table with a password, any other id
/// joins that table.</summary>
public interface IPasscodeDialog
{
    int tableId { get; set; }
}

/// <summary>The Poker buy-in dialog: the allowed range and the seat being taken.</summary>
public interface IPokerBuyInDialog
{
    int min { get; set; }
    int max { get; set; }
    int sn { get; set; }
}

/// <summary>The Muushig game history list, filled from the server's history message.</summary>
public interface IMuushigHistoryPopup
{
    void Init(JsonObject message);
}

/// <summary>The tournament waiting dialog with its two counts.</summary>
public interface ITournamentWaitingDialog
{
    int waitingUsers { get; set; }
    int maxUsers { get; set; }
}

/// <summary>A direct-message conversation panel; the banner for an incoming direct message is not shown
/// while an active panel already talks with its sender.</summary>
public interface IDirectMessagePanel
{
    int userId { get; }
}
