using System.Text.Json.Nodes;
using Borvoldi.EndToEnd.Tests.Harness;
using static Borvoldi.EndToEnd.Tests.Harness.TreeNodes;

namespace Borvoldi.EndToEnd.Tests.Poker;

/// <summary>What the Poker screen shows at one moment, read from one automation tree: which of the betting and sit
/// buttons stand, and the name of the hand shown at a showdown.</summary>
public sealed class PokerTableView : IWindowTableView
{
    public const string Root = "Poker";

    public required IReadOnlySet<string> Buttons { get; init; }
    /// <summary>The showdown's hand name; empty between showdowns.</summary>
    public required string HandText { get; init; }

    public bool Shows(string button) => Buttons.Contains(button);

    /// <summary>A poker table plays on from hand to hand: no banner ever names a winner of the game.</summary>
    public string? WinnerBanner => null;

    private static readonly string[] ButtonNames = ["btnCheck", "btnCall", "btnAllIn", "btnBet", "btnFold", "sitButton"];

    public static PokerTableView? Read(JsonObject tree)
    {
        var screen = Flatten(tree).FirstOrDefault(n => Path(n) == Root);
        if (screen is null) return null;
        var nodes = Flatten(screen).ToList();
        return new PokerTableView
        {
            // The tree lists active nodes only: a hidden button is absent wherever it is kept.
            Buttons = ButtonNames.Where(b => nodes.Any(n => Name(n) == b)).ToHashSet(),
            HandText = nodes.FirstOrDefault(n => Name(n) == "handText")?["text"]?.GetValue<string>() ?? "",
        };
    }
}
