using System.Numerics;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Rooms;

/// <summary>A band of light that sweeps once across its node when played: the claim button's shine. The
/// band lives in a clipped child so it never shows outside the button.</summary>
public sealed class Shine : Component
{
    /// <summary>Length of one sweep, seconds.</summary>
    public const float SweepSeconds = 0.7f;

    /// <summary>The light band (a child of a clipped node filling the button).</summary>
    public Node? band;

    /// <summary>How many sweeps have started (tests and the gallery read it).</summary>
    public int Plays { get; private set; }

    public void Play()
    {
        Plays++;
        if (band == null || band.IsDestroyed) return;
        float w = Rect.Size.X;
        float bandWidth = band.Rect.Size.X;
        band.SetActive(true);
        band.Rect.LocalPosition = new Vector3(-w / 2 - bandWidth, 0, 0);
        Tween.MoveLocal(band, new Vector3(w / 2 + bandWidth, 0, 0), SweepSeconds)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => { if (!band.IsDestroyed) band.SetActive(false); });
    }
}
