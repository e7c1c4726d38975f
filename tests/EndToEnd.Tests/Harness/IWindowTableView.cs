namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>What a game's test reads off its table screen for the shared window-game driver: the buttons shown and
/// the winner's banner.</summary>
public interface IWindowTableView
{
    bool Shows(string button);

    /// <summary>The banner naming the game's winner, once it stands on the table.</summary>
    string? WinnerBanner { get; }
}
