namespace Borvoldi.Engine.Headless;

/// <summary>A headless platform and its host, stepped by hand. Component errors propagate by default so a
/// failing callback fails the test.</summary>
public sealed class HeadlessRunner
{
    public HeadlessRunner(int width = 1920, int height = 1080)
    {
        Platform = new HeadlessPlatform(width, height);
        Host = new EngineHost(Platform) { RethrowComponentErrors = true };
    }

    public HeadlessPlatform Platform { get; }
    public EngineHost Host { get; }
    public ManualClock Clock => Platform.Clock;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame();
    }

    /// <summary>Runs frames of <see cref="ManualClock.FrameTime"/> until at least <paramref name="seconds"/>
    /// of engine time have passed; returns the number of frames.</summary>
    public int StepSeconds(float seconds)
    {
        float ft = Clock.FrameTime;
        if (ft <= 0) throw new InvalidOperationException("The clock's frame time is 0: stepping by seconds never ends.");
        int frames = (int)Math.Ceiling(seconds / ft - 1e-4);
        Step(Math.Max(0, frames));
        return frames;
    }

    /// <summary>Registers a screen, loads it and runs one frame so it is attached.</summary>
    public Node LoadScreen(string name, Func<Node> build)
    {
        Host.Screens.Register(name, build);
        Host.Screens.LoadScreen(name);
        Step();
        return Host.Screens.CurrentRoot!;
    }
}
