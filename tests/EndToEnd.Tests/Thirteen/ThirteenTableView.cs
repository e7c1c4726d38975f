using System.Text.Json.Nodes;
using Borvoldi.EndToEnd.Tests.Harness;
using static Borvoldi.EndToEnd.Tests.Harness.TreeNodes;

namespace Borvoldi.EndToEnd.Tests.Thirteen;

/// <summary>What the Thirteen screen shows at one moment, read from one automation tree: which buttons stand, the
/// own hand in its order (with the raised cards), the combinations on the board, the seats with their points,
/// the error line and the banners.</summary>
public sealed class ThirteenTableView : IWindowTableView
{
    public const string Root = "Thirteen";

    public required IReadOnlySet<string> Buttons { get; init; }
    public required IReadOnlyList<HandCard> Hand { get; init; }
    /// <summary>The board's combinations, oldest first, each as its card names.</summary>
    public required IReadOnlyList<IReadOnlyList<string>> Board { get; init; }
    public required IReadOnlyDictionary<string, string> SeatPoints { get; init; }
    public required string ErrorLine { get; init; }
    public required IReadOnlyList<string> Texts { get; init; }


    public bool Shows(string button) => Buttons.Contains(button);

    public IReadOnlyList<string>? Top => Board.Count > 0 ? Board[^1] : null;

    public string? WinnerBanner => Texts.FirstOrDefault(t => t.EndsWith(" хожлоо.", StringComparison.Ordinal));

    private static readonly string[] ButtonNames =
        ["btnPlay", "btnPass", "btnReady", "btnNotReady", "btnSortByFace", "btnSortBySuit", "btnHistory", "playbackControlsContainer"];

    public static ThirteenTableView? Read(JsonObject tree)
    {
        var screen = Path(tree) == Root ? tree : Children(tree).FirstOrDefault(c => Path(c) == Root);
        if (screen is null) return null;
        var nodes = Flatten(screen).ToList();
        JsonObject? At(string path) => nodes.FirstOrDefault(n => Path(n) == path);

        var hand = HandCards(At(Root + "/hand"));

        var seats = new Dictionary<string, string>();
        if (At(Root + "/users") is { } users)
            foreach (var seat in Children(users))
                seats[Name(seat)] = Flatten(seat).FirstOrDefault(n => Name(n) == "chipsText")?["text"]?.GetValue<string>() ?? "";

        var board = At(Root + "/board") is { } b
            ? Children(b).Select(h => (IReadOnlyList<string>)Children(h).Select(Name).ToList()).ToList()
            : [];

        return new ThirteenTableView
        {
            // The tree lists active nodes only: a hidden play button is absent wherever it is kept.
            Buttons = ButtonNames.Where(b => nodes.Any(n => Name(n) == b)).ToHashSet(),
            Hand = hand,
            Board = board,
            SeatPoints = seats,
            ErrorLine = nodes.FirstOrDefault(n => Name(n) == "errorMessageText")?["text"]?.GetValue<string>() ?? "",
            Texts = nodes.Select(n => n["text"]?.GetValue<string>()).OfType<string>().ToList(),
        };
    }

    /// <summary>Strength of a card name as the table ranks it: face, then ♠ ♥ ♣ ♦; the two is highest.</summary>
    public static int Strength(string card)
    {
        int face = "3456789TJQKA2".IndexOf(card[0]);
        int suit = card[1] switch { '♠' => 4, '♥' => 3, '♣' => 2, _ => 1 };
        return face * 10 + suit;
    }
}
