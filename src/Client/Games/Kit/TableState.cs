namespace Borvoldi.Client.Games.Kit;

/// <summary>What a table shows besides its seats and cards, as a model: the handlers write it and the labels
/// only show it (nothing is read back from a label or found by a colour). <see cref="Changed"/> runs after every
/// change, so the screen redraws what shows it.</summary>
public sealed class TableState
{
    private int _deckCount;
    private Card _trump;
    private int _dealer;
    private int _pot;

    /// <summary>Runs after any value changed.</summary>
    public event Action? Changed;

    /// <summary>Cards left in the deck, as the server counts them (a count the server drives below zero is shown as sent).</summary>
    public int DeckCount { get => _deckCount; set => Set(ref _deckCount, value); }

    /// <summary>The face-up trump card of the round; not known (0, 0) before the first deal.</summary>
    public Card Trump { get => _trump; set => Set(ref _trump, value); }

    /// <summary>Seat number of the dealer; 0 when no seat deals.</summary>
    public int Dealer { get => _dealer; set => Set(ref _dealer, value); }

    /// <summary>Chips in the pot (the betting games).</summary>
    public int Pot { get => _pot; set => Set(ref _pot, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed?.Invoke();
    }
}
