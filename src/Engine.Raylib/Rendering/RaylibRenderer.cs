using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Rendering;
using Borvoldi.Engine.Raylib.Window;
using static Raylib_cs.Raylib;

namespace Borvoldi.Engine.Raylib.Rendering;

/// <summary>Presents one frame: waits out the rest of the frame budget (sleeping; raylib's own wait spins for the
/// last part of every frame), then clears, runs the list and swaps; EndDrawing polls input for the next frame. The display scale is read each frame, so a window moved to a display
/// of another scale keeps its text and curves sharp. A frame that changed nothing is not drawn: the window keeps
/// showing the last image while input is polled and the frame budget waited out, unless the image may have been
/// lost (damage reported, focus or scale changed, or now and then when damage cannot be reported).</summary>
internal sealed class RaylibRenderer(DrawListExecutor executor, FrameClock clock, int targetFps) : IRenderer
{
    /// <summary>Longest a still image stays undrawn when the window system cannot tell us it was damaged.</summary>
    private const double UnreportedDamageSeconds = 1.0;
    /// <summary>Longest a still image stays undrawn otherwise (a safety net, cheap at this rate).</summary>
    private const double KeepAliveSeconds = 5.0;

    private readonly double _frameSeconds = targetFps > 0 ? 1.0 / targetFps : 0;
    private double _lastDrawn;
    private double _budgetStart = GetTime();
    private bool _focused;
    // The software renderer pays for every pixel filled: what a later opaque fill hides is not drawn.
    private readonly OcclusionCull _cull = new();

    public void Render(DrawList list, Color32 clear)
    {
        WaitForFrameBudget();
        Draw(list, clear);
    }

    private void Draw(DrawList list, Color32 clear)
    {
        executor.DpiScale = DisplayScale.Read();
        _focused = IsWindowFocused();
        var window = new RectF(0, 0, GetScreenWidth(), GetScreenHeight());
        var commands = _cull.Apply(list.Items, window, ref clear);
        BeginDrawing();
        ClearBackground(clear.ToRaylib());
        executor.Execute(commands);
        EndDrawing();
        clock.EndFrame();
        _lastDrawn = clock.LastEnd;
    }

    public void KeepLastFrame(DrawList list, Color32 clear)
    {
        double limit = WindowDamage.Installed ? KeepAliveSeconds : UnreportedDamageSeconds;
        if (WindowDamage.Take() || DisplayScale.Read() != executor.DpiScale || IsWindowFocused() != _focused
            || GetTime() - _lastDrawn >= limit)
        {
            Render(list, clear);
            return;
        }
        WaitForFrameBudget();
        PollInputEvents();
        clock.EndFrame();
    }

    // Frames start one budget apart, the frame's own drawing inside the budget: waiting a whole budget after the
    // last frame ended put every drawing on top of it (33 ms + the drawing a frame, 20 fps for a 15 ms drawing). A
    // frame that ran over starts the next budget from now, with no race to catch up.
    private void WaitForFrameBudget()
    {
        double wait = _frameSeconds - (GetTime() - _budgetStart);
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, _frameSeconds)));
        _budgetStart = GetTime();
    }
}
