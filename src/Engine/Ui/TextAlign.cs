namespace Borvoldi.Engine.UI;

/// <summary>Where text sits in a label's rect: vertical band then horizontal position.</summary>
public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
