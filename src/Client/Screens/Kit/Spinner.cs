using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>Turns its node clockwise while it is active: the "something is happening" mark.</summary>
public sealed class Spinner : Component
{
    /// <summary>Turning speed, degrees per second.</summary>
    public const float DegreesPerSecond = 300;

    protected override void Update()
    {
        // Negative is clockwise on screen.
        Rect.LocalRotation = (Rect.LocalRotation - DegreesPerSecond * Time.Delta) % 360f;
    }

    public void Show(bool visible) => Node.SetActive(visible);
}
