using Borvoldi.Engine;

namespace Borvoldi.Client.Cards;

/// <summary>A tiny animation controller with boolean parameters. While "dealing" is on, the figure's
/// <see cref="arm"/> swings back and forth (a card-dealing motion of <see cref="SwingDegrees"/> each way,
/// <see cref="PeriodSeconds"/> per swing); when it goes off the arm eases back to rest.</summary>
public sealed class FigureAnimator : Component
{
    public Node? arm;
    public float SwingDegrees = 25;
    public float PeriodSeconds = 0.6f;

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private float _phase;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    protected override void Update()
    {
        if (arm is null) return;
        if (GetBool("dealing"))
        {
            _phase += Time.Delta / MathF.Max(0.05f, PeriodSeconds);
            arm.Rect.LocalRotation = SwingDegrees * MathF.Sin(_phase * 2 * MathF.PI);
        }
        else
        {
            _phase = 0;
            arm.Rect.LocalRotation *= 0.8f;
        }
    }
}
