using Borvoldi.Client.Cards;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Common;

/// <summary>A test control: its button turns over the first card view below it, so a card's flip can be
/// watched without a game.</summary>
public sealed class Empty : Component
{
    /// <summary>Flips the first active card view below this node; nothing happens when there is none.</summary>
    public void OnTestButtonClick() => Node.GetComponentInChildren<CardPrefab>()?.FlipCard();
}
