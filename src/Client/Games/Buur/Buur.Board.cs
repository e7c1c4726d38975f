using System.Numerics;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Buur;

// The board: rows of three places, filled by each play, and the cards flying there from their seat.
public sealed partial class Buur
{
    /// <summary>Places in one row of the board.</summary>
    public const int PlaceCount = 3;
    /// <summary>Length of every card flight, seconds.</summary>
    public const float FlightSeconds = 0.2f;
    /// <summary>Scale a card played by another seat starts from as it leaves that seat.</summary>
    public const float PlayedCardStartScale = 0.6f;

    /// <summary>
    /// Lays one play on the board. A beating play (<paramref name="ate"/> true) fills a new row at the end, its
    /// cards first and the empty places after them; one that does not beat (false) fills a row at the front,
    /// its cards in reverse order followed by the empty places; with "ate" absent (null) the empty places and
    /// then the cards go to the end. The own cards leave the hand. Each card shows once its flight lands.
    /// </summary>
    private void LayPlay(int pos, IReadOnlyList<Card> cards, bool? ate)
    {
        bool toFront = ate == false;
        int empties = Math.Max(0, PlaceCount - cards.Count);
        if (ate != true) AddEmptyPlaces(empties, toFront);

        var flights = new List<(Node Card, Vector3? From)>();
        foreach (var card in cards)
        {
            Vector3? from = null;
            if (pos == selfSeat)
            {
                if (Hand.Find(card) is { } held) from = held.Node.Rect.Position;
                Hand.RemoveAll(card);
            }
            var node = CreateCard(board, card.Suit, card.Face, true, false);
            if (toFront) node.SetAsFirstSibling();
            flights.Add((node, from));
        }

        if (ate == true) AddEmptyPlaces(empties, toFront: false);
        FlyToBoard(pos, flights);
    }

    /// <summary>Adds <paramref name="count"/> empty places at the front or the end of the board.</summary>
    private void AddEmptyPlaces(int count, bool toFront)
    {
        for (int i = 0; i < count; i++)
        {
            var place = emptyGO.Instantiate(board);
            place.Name = BuurLayout.EmptyPlaceName;
            if (toFront) place.SetAsFirstSibling();
            else place.SetAsLastSibling();
        }
    }

    /// <summary>Each card waits unseen in its place while a copy flies there from the player's seat (from the
    /// hand card itself for the own seat); the copy's landing shows it.</summary>
    private void FlyToBoard(int pos, List<(Node Card, Vector3? From)> laid)
    {
        if (laid.Count == 0) return;
        LayoutRebuilder.ForceRebuild(board);
        int r = Geometry.Relative(pos, selfSeat);
        foreach (var (card, from) in laid)
        {
            var hidden = card.GetComponent<CanvasGroup>() ?? card.AddComponent<CanvasGroup>();
            hidden.Alpha = 0;
            var view = card.GetComponent<Cards.CardPrefab>()!;
            var copy = CardViews.Create(cardPrefab, flightLayer, view.CardOf(), reveal: true, interactable: false).Node;
            copy.Name = "flyingCard";
            if (from is { } start) copy.Rect.Position = start;
            else
            {
                copy.Rect.LocalPosition = new Vector3(Geometry.Position(r), 0);
                copy.Rect.LocalScale = new Vector3(PlayedCardStartScale, PlayedCardStartScale, 1);
            }
            var target = card.Rect.Position;
            Flights.FlyTo(copy, new Vector3(target.X, target.Y, copy.Rect.Position.Z), FlightSeconds, landed =>
            {
                Node.Destroy(landed);
                if (!card.IsDestroyed) hidden.Alpha = 1;
            });
        }
    }

    /// <summary>The seat whose play takes the session as it stands; 0 when no play told it.</summary>
    private int sessionTaker;

    /// <summary>The session's cards fly from the board to its taker and disappear, leaving the empty places for
    /// the board's clearing; with no taker known they stay for it.</summary>
    private void GatherBoardToTaker()
    {
        int taker = sessionTaker;
        sessionTaker = 0;
        Flights.LandAll();
        if (taker == 0 || Seat(taker) is null) return;
        var target = new Vector3(Geometry.Position(Geometry.Relative(taker, selfSeat)), 0);
        foreach (var view in Board.Cards())
        {
            Tween.Scale(view.Node, new Vector3(PlayedCardStartScale, PlayedCardStartScale, 1), FlightSeconds);
            Flights.FlyAway(view.Node, target, FlightSeconds);
        }
    }

    /// <summary>A face-down card flies from the deck to relative seat <paramref name="r"/> and disappears.</summary>
    private void FlyDeckCardTo(int r)
    {
        var card = CardViews.Create(cardPrefab, flightLayer, default, reveal: false, interactable: false).Node;
        card.Name = "deckFlight";
        card.Rect.Position = deck.Rect.Position;
        card.Rect.LocalScale = new Vector3(BuurLayout.DeckScale, BuurLayout.DeckScale, 1);
        Flights.FlyAway(card, new Vector3(Geometry.Position(r), 0), FlightSeconds);
    }
}
