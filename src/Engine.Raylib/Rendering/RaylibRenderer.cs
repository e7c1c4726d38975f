using Borvoldi.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Borvoldi.Engine.Raylib.Rendering;

/// <summary>Presents one frame: clear, run the list, swap. EndDrawing also waits for the 30 FPS frame budget
/// and polls input for the next frame.</summary>
internal sealed class RaylibRenderer(DrawListExecutor executor) : IRenderer
{
    public void Render(DrawList list, Color32 clear)
    {
        BeginDrawing();
        ClearBackground(clear.ToRaylib());
        executor.Execute(list.Items);
        EndDrawing();
    }
}
