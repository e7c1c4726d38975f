using System.Numerics;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Cards;

/// <summary>A glint sweeping over a card: a pale band crosses the card from left to right in
/// <see cref="SweepSeconds"/>, then rests for <see cref="PauseSeconds"/> and sweeps again, until stopped.
/// The band is a child of a clipping node the size of the card.</summary>
public sealed class ShineEffect : Component
{
    public float SweepSeconds = 0.8f;
    public float PauseSeconds = 1.6f;
    /// <summary>The band (an image inside a clipping node the size of the card).</summary>
    public Node? band;
    /// <summary>Width of the card the band crosses, canvas units.</summary>
    public float width = CardView.Width;

    private bool _playing;
    private float _time;

    public bool IsPlaying => _playing;

    /// <summary>Starts the sweep from its beginning.</summary>
    public void Play()
    {
        _playing = true;
        _time = 0;
        Place(0);
    }

    /// <summary>Stops and hides the band.</summary>
    public void Stop()
    {
        _playing = false;
        _time = 0;
        band?.SetActive(false);
        band?.Parent?.SetActive(false);
    }

    protected override void Update()
    {
        if (!_playing) return;
        _time += Time.Delta;
        float cycle = SweepSeconds + PauseSeconds;
        if (cycle <= 0) return;
        float t = _time % cycle;
        Place(t / SweepSeconds);
    }

    private void Place(float progress)
    {
        if (band is null) return;
        bool visible = progress >= 0 && progress <= 1;
        // The clip around the band costs a clip push per card and frame: it is on only while shining.
        band.Parent?.SetActive(true);
        band.SetActive(visible);
        if (!visible) return;
        float x = -width + progress * 2 * width;
        band.Rect.LocalPosition = new Vector3(x, 0, 0);
    }
}
