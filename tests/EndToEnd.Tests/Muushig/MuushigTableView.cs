using System.Text.Json.Nodes;
using Borvoldi.EndToEnd.Tests.Harness;
using static Borvoldi.EndToEnd.Tests.Harness.TreeNodes;

namespace Borvoldi.EndToEnd.Tests.Muushig;

/// <summary>What the Muushig screen shows at one moment, read from one automation tree: the action buttons in
/// their row, the own hand (with which cards stand raised), the board, the seats with their points, the error
/// line and the banners.</summary>
public sealed class MuushigTableView : IWindowTableView
{
    public const string Root = "Muushig";

    public required IReadOnlyList<string> Buttons { get; init; }
    public required IReadOnlyList<HandCard> Hand { get; init; }
    public required int BoardCards { get; init; }
    /// <summary>Seat objects by the name they carry (the player's), with the points their chip shows.</summary>
    public required IReadOnlyDictionary<string, string> SeatPoints { get; init; }
    public required string ErrorLine { get; init; }
    public required IReadOnlyList<string> Texts { get; init; }
    public required bool PlaybackControls { get; init; }


    public bool Shows(string button) => Buttons.Contains(button);

    /// <summary>The winner banner's text, when one is on screen.</summary>
    public string? WinnerBanner => Texts.FirstOrDefault(t => t.EndsWith(" хожлоо.", StringComparison.Ordinal));

    public static MuushigTableView? Read(JsonObject tree)
    {
        var screen = tree["path"]?.GetValue<string>() == Root ? tree : Children(tree).FirstOrDefault(c => Path(c) == Root);
        if (screen is null) return null;
        var nodes = Flatten(screen).ToList();
        JsonObject? At(string path) => nodes.FirstOrDefault(n => Path(n) == path);

        var hand = HandCards(At(Root + "/hand"));

        var seats = new Dictionary<string, string>();
        if (At(Root + "/users") is { } users)
        {
            foreach (var seat in Children(users))
            {
                var chips = Flatten(seat).FirstOrDefault(n => Name(n) == "chipsText");
                seats[Name(seat)] = chips?["text"]?.GetValue<string>() ?? "";
            }
        }

        return new MuushigTableView
        {
            Buttons = At(Root + "/actionButtons") is { } row ? Children(row).Select(Name).ToList() : [],
            Hand = hand,
            BoardCards = At(Root + "/board") is { } board ? Children(board).Count() : 0,
            SeatPoints = seats,
            ErrorLine = nodes.FirstOrDefault(n => Name(n) == "errorMessageText")?["text"]?.GetValue<string>() ?? "",
            Texts = nodes.Select(n => n["text"]?.GetValue<string>()).OfType<string>().ToList(),
            PlaybackControls = At(Root + "/playbackControlsContainer") is not null,
        };
    }
}
