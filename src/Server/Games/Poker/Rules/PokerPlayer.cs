using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Poker;

/// <summary>One player dealt into a hand. He stays in the hand's books after folding or leaving, so his chips stay in the pots.</summary>
public sealed class PokerPlayer(int seat, int stack)
{
    public int Seat { get; } = seat;
    /// <summary>Chips behind, not yet bet.</summary>
    public int Stack { get; internal set; } = stack;
    /// <summary>Chips bet in the current betting round.</summary>
    public int Bet { get; internal set; }
    /// <summary>Chips put in over the whole hand.</summary>
    public int Total { get; internal set; }
    public bool Folded { get; internal set; }
    public List<Card> Hole { get; } = new(2);

    /// <summary>Acted since the last full raise (blinds do not count).</summary>
    internal bool HasActed { get; set; }
    /// <summary>May raise when his turn comes: false after only a short all-in raise since he acted.</summary>
    internal bool RaiseOpen { get; set; } = true;

    /// <summary>Still in the hand with chips to bet.</summary>
    public bool Able => !Folded && Stack > 0;

    internal void Put(int chips)
    {
        Stack -= chips;
        Bet += chips;
        Total += chips;
    }
}
