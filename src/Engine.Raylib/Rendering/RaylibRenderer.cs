using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Raylib.Window;
using static Raylib_cs.Raylib;

namespace Borvoldi.Engine.Raylib.Rendering;

/// <summary>Presents one frame: clear, run the list, swap. EndDrawing also waits for the 30 FPS frame budget
/// and polls input for the next frame. The display scale is read each frame, so a window moved to a display
/// of another scale keeps its text and curves sharp.</summary>
internal sealed class RaylibRenderer(DrawListExecutor executor) : IRenderer
{
    public void Render(DrawList list, Color32 clear)
    {
        executor.DpiScale = DisplayScale.Read();
        BeginDrawing();
        ClearBackground(clear.ToRaylib());
        executor.Execute(list.Items);
        EndDrawing();
    }
}
