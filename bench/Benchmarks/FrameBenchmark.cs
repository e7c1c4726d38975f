using System.Numerics;
using BenchmarkDotNet.Attributes;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Benchmarks;

/// <summary>One whole headless frame (input routing, update, routines, tweens, layout, draw-list building) of a
/// screen of 2,000 nodes with 300 labels (ten of them changing text every frame), 50 running tweens, rounded
/// panels with masks, radial rings and vertical layout lists: the target is 150 µs. A second case moves the
/// pointer every frame.</summary>
[MemoryDiagnoser]
[InProcess] // the project file name differs from the assembly name, which the default toolchain needs
public class FrameBenchmark
{
    private HeadlessRunner _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRunner(1280, 720);
        _run.Platform.KeepDrawList = false;
        _run.Host.RethrowComponentErrors = true;
        _run.LoadScreen("Bench", Build);
        _run.Step(3);
        int nodes = CountNodes(_run.Host.Screens.CurrentRoot!);
        int labels = _run.Host.Screens.CurrentRoot!.GetComponentsInChildren<Label>().Count;
        if (nodes != 2000 || labels != 300 || _run.Host.Tweens.Count != 50)
            throw new InvalidOperationException($"Scene is {nodes} nodes, {labels} labels, {_run.Host.Tweens.Count} tweens.");
    }

    private int _frame;

    [Benchmark]
    public void Frame() => _run.Host.RunFrame();

    /// <summary>The same frame with the pointer moving over the panels, so hover raycasts walk the tree each frame.</summary>
    [Benchmark]
    public void FrameWithMovingPointer()
    {
        _frame++;
        _run.Platform.MovePointer(new Vector2(100 + _frame * 7 % 1080, 120 + _frame * 3 % 480));
        _run.Host.RunFrame();
    }

    private static readonly string[] Words = ["Бэлэн", "Сайн уу", "Өрөө 12", "Тоглогч", "Үлдэгдэл 1,250₮", "\uF075 Чат", "Хожсон", "Ээлж"];

    private static Node Build()
    {
        var root = new Node();
        root.AddComponent<Canvas>();
        int made = 1, labels = 0, tweens = 0;
        var panels = new List<Node>();
        // 25 panels × (1 panel + 1 mask viewport + 78 rows/items) = 2,000 nodes with the root.
        for (int p = 0; p < 25; p++)
        {
            var panel = Child(root, $"panel{p}", new Vector2(-800 + p % 5 * 400, -400 + p / 5 * 200), new Vector2(380, 190));
            var img = panel.AddComponent<Image>();
            img.Color = new Color32(20, 40, 80);
            img.CornerRadius = 16;
            made++;
            var viewport = Child(panel, "viewport", Vector2.Zero, new Vector2(360, 170));
            viewport.AddComponent<RectMask>();
            // Every other panel is a laid-out list: its ticking labels re-run the layout each frame.
            if (p % 2 == 0)
            {
                var list = viewport.AddComponent<VerticalLayoutGroup>();
                list.Spacing = 2;
                list.ControlChildWidth = true;
                list.ControlChildHeight = false;
            }
            made++;
            panels.Add(panel);
            for (int i = 0; i < 77 && made < 2000; i++)
            {
                var item = Child(viewport, $"item{i}", new Vector2(0, 80 - i * 24), new Vector2(340, 22));
                made++;
                if (labels < 300 && i % 4 == 0)
                {
                    var label = item.AddComponent<Label>();
                    label.Text = Words[(p + i) % Words.Length] + " " + i;
                    label.FontSize = 18;
                    label.Alignment = (TextAlign)(i % 9);
                    labels++;
                    if (labels % 30 == 0) item.AddComponent<Ticker>();
                }
                else if (i % 4 == 1)
                {
                    var ring = item.AddComponent<Image>();
                    ring.FillRadial = true;
                    ring.FillAmount = 0.6f;
                    ring.RingThickness = 4;
                }
                else
                {
                    item.AddComponent<Image>().Color = new Color32(200, 170, 60);
                    if (i % 16 == 2) item.Rect.LocalRotation = 15;
                }
                if (tweens < 50 && i % 7 == 3)
                {
                    item.AddComponent<Bobber>();
                    tweens++;
                }
            }
        }
        // Top up to exactly 2,000 nodes.
        var last = panels[^1];
        while (made < 2000) { Child(last, $"pad{made}", Vector2.Zero, new Vector2(4, 4)); made++; }
        return root;
    }

    private static Node Child(Node parent, string name, Vector2 pos, Vector2 size)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        n.Rect.AnchoredPosition = pos;
        n.Rect.SizeDelta = size;
        return n;
    }

    private static int CountNodes(Node n)
    {
        int c = 1;
        foreach (var child in n.Children) c += CountNodes(child);
        return c;
    }

    /// <summary>A label whose text changes every frame (a countdown), so text layout runs each frame.</summary>
    private sealed class Ticker : Component
    {
        private Label _label = null!;
        protected override void Awake() => _label = Node.GetComponent<Label>()!;
        protected override void Update() => _label.Text = (Time.FrameCount % 100).ToString();
    }

    /// <summary>Keeps one tween running on its node, restarting it when it ends.</summary>
    private sealed class Bobber : Component
    {
        private Vector3 _home;
        protected override void Start()
        {
            _home = Rect.LocalPosition;
            Go();
        }
        private void Go() =>
            Tween.MoveLocal(Node, _home + new Vector3(6, 0, 0), 0.8f).SetEase(Ease.OutQuad).OnComplete(() =>
                Tween.MoveLocal(Node, _home, 0.8f).OnComplete(Go));
    }
}
