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
    Node? hiddenIcon;
    double startedAt;
    int popupsAtStart;

    /// <summary>True while a request is out.</summary>
    public bool IsWaiting => mark is { IsDestroyed: false };

    /// <summary>The button the spinner stands on, or null.</summary>
    public Button? Button { get; private set; }

    /// <summary>Starts a wait on <paramref name="pressed"/> (a new wait replaces an older one). The spinner
    /// takes the place of the button's icon, or stands at its right edge when it has no icon row.</summary>
    public void Begin(Button pressed)
    {
        End();
        Button = pressed;
        var ink = ShellKit.LabelOf(pressed)?.Color ?? Theme.Colors.Text;
        var content = pressed.Node.Find("Content");
        if (content != null)
        {
            float size = Math.Clamp(pressed.Rect.Size.Y * 0.45f, 24, 44);
            var spinner = ShellKit.Spinner(content, "waitSpinner", size, ink, visible: true);
            spinner.Node.Width(size).Height(size);
            hiddenIcon = content.Find("Icon");
            int at = hiddenIcon?.GetSiblingIndex() ?? 0;
            spinner.Node.SetSiblingIndex(at);
            if (hiddenIcon is { ActiveSelf: true }) hiddenIcon.SetActive(false);
            else hiddenIcon = null;
            mark = spinner.Node;
        }
        else
        {
            float size = Math.Clamp(pressed.Rect.Size.Y * 0.5f, 24, 48);
            var spinner = ShellKit.Spinner(pressed.Node, "waitSpinner", size, ink, visible: true);
            spinner.Node.Anchor(1, 0.5f, -size * 0.6f, 0, size, size);
            spinner.Rect.Pivot = new Vector2(0.5f, 0.5f);
            mark = spinner.Node;
        }
        startedAt = Host?.Time.Now ?? 0;
        popupsAtStart = PopupCount();
    }

    /// <summary>Ends the wait: the spinner goes and the button's icon comes back.</summary>
    public void End()
    {
        if (mark is { IsDestroyed: false }) Node.Destroy(mark);
        if (hiddenIcon is { IsDestroyed: false }) hiddenIcon.SetActive(true);
        mark = null;
        hiddenIcon = null;
        Button = null;
    }

    protected override void Update()
    {
        if (!IsWaiting) return;
        if (Time.Now - startedAt >= TimeoutSeconds || PopupCount() > popupsAtStart)
        {
            End();
            return;
        }
        // The ring wears the words' colour, which changes when the button greys out while it waits.
        if (Button != null && ShellKit.LabelOf(Button) is { } words && mark!.GetComponent<Image>() is { } ring) ring.Color = words.Color;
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
