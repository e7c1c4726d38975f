using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Common;

/// <summary>Gives the device's light haptic tick when a press starts on its node.</summary>
public sealed class HapticButton : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e) => ButtonDown();

    /// <summary>The tick itself, for layouts that bind it to a control directly.</summary>
    public void ButtonDown()
    {
        AndroidManager.HapticFeedback();
        IOSNative.StartHapticFeedback(HapticFeedbackTypes.LIGHT);
    }
}
