using System.Text.Json.Nodes;
using Borvoldi.EndToEnd.Tests.Harness;
using static Borvoldi.EndToEnd.Tests.Harness.TreeNodes;

namespace Borvoldi.EndToEnd.Tests.Buur;

/// <summary>What the Buur screen shows at one moment, read from one automation tree: the action buttons in their
/// row, the own hand (with which cards stand raised), the board's places, the seats with their points and pichiks,
/// whether an alert stands over the table, and the banners.</summary>
public sealed class BuurTableView : IWindowTableView
{
    public const string Root = "Buur";

    public required IReadOnlyList<string> Buttons { get; init; }
    public required IReadOnlyList<HandCard> Hand { get; init; }
    /// <summary>Board places in order: a card's name, or "_" for an empty place.</summary>
    public required IReadOnlyList<string> Board { get; init; }
    /// <summary>Seat objects by the name they carry (the player's): points and pichiks as their labels show them.</summary>
    public required IReadOnlyDictionary<string, (string Points, string Pichik)> Seats { get; init; }
    public required IReadOnlyList<string> Texts { get; init; }
    /// <summary>The alert's text while one is shown (a refusal is answered with one), else null.</summary>
    public required string? Alert { get; init; }


    public bool Shows(string button) => Buttons.Contains(button);

    public int BoardCards => Board.Count(p => p != "_");

    /// <summary>The winner banner's text, when one is on screen.</summary>
    public string? WinnerBanner => Texts.FirstOrDefault(t => t.EndsWith(" хожлоо.", StringComparison.Ordinal));

    public static BuurTableView? Read(JsonObject tree)
    {
        var all = Flatten(tree).ToList();
        var screen = all.FirstOrDefault(n => Path(n) == Root);
        if (screen is null) return null;
        var nodes = Flatten(screen).ToList();
        JsonObject? At(string path) => nodes.FirstOrDefault(n => Path(n) == path);

        var hand = HandCards(At(Root + "/hand"));

        var seats = new Dictionary<string, (string, string)>();
        if (At(Root + "/users") is { } users)
        {
            foreach (var seat in Children(users))
            {
                string Text(string name) => Flatten(seat).FirstOrDefault(n => Name(n) == name)?["text"]?.GetValue<string>() ?? "";
                seats[Name(seat)] = (Text("chipsText"), Text("pichikText"));
            }
        }

        var alert = all.FirstOrDefault(n => Name(n) == "Alert");
        return new BuurTableView
        {
            Buttons = At(Root + "/actionButtons") is { } row ? Children(row).Select(Name).ToList() : [],
            Hand = hand,
            Board = At(Root + "/board") is { } board ? Children(board).Select(c => Name(c) == "emptyPlace" ? "_" : Name(c)).ToList() : [],
            Seats = seats,
            Texts = all.Select(n => n["text"]?.GetValue<string>()).OfType<string>().ToList(),
            Alert = alert is null ? null
                : Flatten(alert).FirstOrDefault(n => Name(n) == "descrText")?["text"]?.GetValue<string>() ?? "",
        };
    }
}
