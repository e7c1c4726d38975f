using Borvoldi.Engine;

namespace Borvoldi.Client.Cards;

/// <summary>The dealer figure of the Poker table: each frame its animation's "dealing" parameter follows
/// <see cref="dealing"/>.</summary>
public sealed class Dealer_deal : Component
{
    public FigureAnimator? anim;
    public bool dealing;

    protected override void Update() => anim?.SetBool("dealing", dealing);
}
