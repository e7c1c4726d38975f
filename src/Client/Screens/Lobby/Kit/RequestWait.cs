using System.Numerics;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>Shows that a request which will change the screen is out: a small spinner on the pressed
/// button, while the rest of the screen stays usable. The wait ends when the screen changes (the spinner
/// goes with it), when a message box or other popup comes up over the screen (a refusal, a lost
/// connection), on <see cref="End"/>, or after <see cref="TimeoutSeconds"/>. It never disables anything:
/// the screens keep their own rules about what may be pressed twice.</summary>
public sealed class RequestWait : Component
{
    /// <summary>Longest time the spinner turns without an answer, engine seconds.</summary>
    public const float TimeoutSeconds = 10;

    Node? mark;
    double startedAt;
    int popupsAtStart;

    /// <summary>True while a request is out.</summary>
    public bool IsWaiting => mark is { IsDestroyed: false };

    /// <summary>The button the spinner stands on, or null.</summary>
    public Button? Button { get; private set; }

    /// <summary>Starts a wait on <paramref name="pressed"/> (a new wait replaces an older one).</summary>
    public void Begin(Button pressed)
    {
        End();
        Button = pressed;
        var size = Math.Clamp(pressed.Rect.Size.Y * 0.5f, 24, 48);
        var spinner = ShellKit.Spinner(pressed.Node, "waitSpinner", size, ShellKit.LabelOf(pressed)?.Color ?? Theme.Colors.Text, visible: true);
        spinner.Node.Anchor(1, 0.5f, -size * 0.6f, 0, size, size);
        spinner.Rect.Pivot = new Vector2(0.5f, 0.5f);
        mark = spinner.Node;
        startedAt = Host?.Time.Now ?? 0;
        popupsAtStart = PopupCount();
    }

    /// <summary>Ends the wait and removes the spinner.</summary>
    public void End()
    {
        if (mark is { IsDestroyed: false }) Node.Destroy(mark);
        mark = null;
        Button = null;
    }

    protected override void Update()
    {
        if (!IsWaiting) return;
        if (Time.Now - startedAt >= TimeoutSeconds || PopupCount() > popupsAtStart) End();
    }

    protected override void OnDisable() => End();

    int PopupCount()
    {
        var canvas = DisplayManager.ScreenCanvas();
        if (canvas == null) return 0;
        int n = 0;
        foreach (var child in canvas.Children)
            if (!child.IsDestroyed && child.GetComponent<PopupBackground>() != null) n++;
        return n;
    }
}
