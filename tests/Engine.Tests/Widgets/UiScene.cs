using System.Numerics;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests;

/// <summary>A headless host with one 1920×1080 canvas screen, a 1920×1080 window (so one canvas unit is
/// one pixel) and helpers to build boxes and to press, drag, type and step like a user.</summary>
internal sealed class UiScene
{
    public readonly HeadlessRunner Runner;
    public readonly Node Root;

    public UiScene(int width = 1920, int height = 1080)
    {
        Runner = new HeadlessRunner(width, height);
        Root = Runner.LoadScreen("Test", () =>
        {
            var root = new Node("Test");
            root.AddComponent<Canvas>();
            return root;
        });
    }

    public EngineHost Host => Runner.Host;
    public HeadlessPlatform Platform => Runner.Platform;
    public EventSystem Events => Host.Events;

    /// <summary>A node with an Image, centred at (x, y) canvas units from its parent's centre.</summary>
    public Node Box(string name, Node? parent, float x, float y, float w, float h, bool image = true)
    {
        var n = new Node(name);
        n.SetParent(parent ?? Root, false);
        n.Rect.SizeDelta = new Vector2(w, h);
        n.Rect.AnchoredPosition = new Vector2(x, y);
        if (image) n.AddComponent<Image>();
        return n;
    }

    public T Add<T>(string name, Node? parent, float x, float y, float w, float h) where T : Component, new() =>
        Box(name, parent, x, y, w, h).AddComponent<T>();

    /// <summary>Window pixel position of a canvas point.</summary>
    public Vector2 Window(float canvasX, float canvasY) => Host.CanvasSpace.ToWindow(new Vector2(canvasX, canvasY));

    public Vector2 CenterOf(Node n) => Events.WindowCenterOf(n);

    public void Step(int frames = 1) => Runner.Step(frames);

    public void Down(Vector2 p) { Platform.PointerDown(p); Step(); }
    public void Up(Vector2 p) { Platform.PointerUp(p); Step(); }
    public void MoveTo(Vector2 p) { Platform.MovePointer(p); Step(); }

    public void Click(Vector2 p) { Platform.PointerDown(p); Platform.PointerUp(p); Step(); }
    public void Click(Node n) => Click(CenterOf(n));

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Down(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Up(to);
    }

    public void Type(string text) { Platform.Type(text); Step(); }
    public void Key(Key key, bool ctrl = false, bool shift = false) { Platform.PressKey(key, ctrl, shift); Step(); }

    /// <summary>A node's rect in its parent's rect: x from the parent's left edge, y from its top edge
    /// (down), width, height — the way a layout is read on screen.</summary>
    public static RectF InParent(Node n)
    {
        var parent = n.Parent!.Rect;
        var pr = parent.LocalRect;
        Span<Vector2> c = stackalloc Vector2[4];
        n.Rect.GetWorldCorners(c);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var w in c)
        {
            var p = parent.InverseTransformPoint(w);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        static float R(float v) => MathF.Round(v, 3);
        return new RectF(R(minX - pr.X), R(pr.Y + pr.H - maxY), R(maxX - minX), R(maxY - minY));
    }
}
