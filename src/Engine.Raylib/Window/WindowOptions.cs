namespace Borvoldi.Engine.Raylib.Window;

/// <summary>How the window opens. Sizes are logical pixels.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, string Title = "Borvoldi", int TargetFps = 30);
