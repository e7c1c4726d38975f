using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Poker;

/// <summary>The button on a free seat of a watched table: a light pulse on press, the buy-in dialog on click.</summary>
public sealed class SitButton : Component, IPointerDownHandler
{
    public int seat;
    public int min, max;

    public void OnPointerDown(PointerEventData eventData) {
        AndroidManager.HapticFeedback();
        IOSNative.StartHapticFeedback(HapticFeedbackTypes.LIGHT);
    }

    public void OnClick() => DisplayManager.ShowPokerBuyin(min, max, seat);
}
