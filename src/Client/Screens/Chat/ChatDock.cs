using System.Numerics;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Chat;

/// <summary>Keeps a table playable while its chat is open: the panel stands at the right edge of the window and the
/// table (the rest of the screen) shrinks and moves into the room left of it, so no seat, card or button the player
/// must press in time hides behind the panel. Sits on the chat's backdrop, a child of the table's root; the backdrop
/// is scaled back so the panel keeps its size. While the chat is closed the panel is switched off.</summary>
public sealed class ChatDock : Component
{
    /// <summary>The chat panel, child of this backdrop.</summary>
    public Node? panel;

    public const float Margin = 20;
    /// <summary>Seconds the table takes to make room or to take it back.</summary>
    public const float Seconds = 0.2f;

    private float _shown;
    private Borvoldi.Engine.Platform.Color32? _clearBefore;
    private EngineHost? _clearHost; // kept: on disable the node may already have left its host

    /// <summary>0 while the chat is closed, 1 once the table has made room.</summary>
    public float Shown => _shown;

    protected override void LateUpdate()
    {
        var screen = Node.Parent;
        if (screen is null || panel is null || Host is null) return;
        bool open = DisplayManager.instance?.isTableChatOpen ?? false;
        float step = Seconds > 0 ? Time.Delta / Seconds : 1;
        _shown = open ? MathF.Min(1, _shown + step) : MathF.Max(0, _shown - step);
        // A closed chat is off: its bubbles are not updated, laid out or walked while it waits behind the table.
        bool visible = open || _shown > 0;
        if (panel.ActiveSelf != visible) panel.SetActive(visible);

        var area = Host.CanvasRect;
        float width = panel.Rect.Size.X;
        Set(panel.Rect, new Vector2(area.Right - Margin - width / 2, panel.Rect.AnchoredPosition.Y), panel.Rect.LocalScale);

        // The room left of the panel; the whole screen is shrunk to fit it and moved no further than needed, so
        // the buttons kept to the window's corners stay clear of the panel too.
        float left = area.X + Margin, right = area.Right - width - 2 * Margin;
        float fit = area.W > 0 ? MathF.Min(1, (right - left) / area.W) : 1;
        float half = area.W / 2 * fit;
        float shift = Math.Clamp(0, left + half, MathF.Max(left + half, right - half));
        float scale = 1 + (fit - 1) * _shown;
        float dx = shift * _shown;

        Set(screen.Rect, new Vector2(dx, 0), new Vector3(scale, scale, 1));
        // The window around the shrunk table shows the felt's colour rather than the empty background.
        if (_shown > 0 && _clearBefore is null)
        {
            _clearBefore = Host.ClearColor;
            _clearHost = Host;
            Host.ClearColor = Theme.Colors.FeltDark;
        }
        else if (_shown == 0) RestoreClear();
        // The backdrop undoes the table's move, so the panel stays where it is placed, at full size.
        Set(Node.Rect, new Vector2(-dx / scale, 0), new Vector3(1 / scale, 1 / scale, 1));
    }

    protected override void OnDisable() => RestoreClear();

    private void RestoreClear()
    {
        if (_clearBefore is not { } before || _clearHost is null) return;
        _clearHost.ClearColor = before;
        _clearBefore = null;
        _clearHost = null;
    }

    // Only real changes are written: every write makes all cached transforms be worked out again.
    private static void Set(RectTransform rect, Vector2 position, Vector3 scale)
    {
        if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        if (rect.LocalScale != scale) rect.LocalScale = scale;
    }
}
