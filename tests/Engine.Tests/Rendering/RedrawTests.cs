/*
 * Drives a small canvas, a 100 by 100 box with an image and a text node with a label, through a
 * headless host and reads LastFrameRedrawn after each step. The constructor builds the scene and
 * steps until it is still. Each row of Changes names one change, which Apply makes on the shared
 * nodes before the next frame. The names in Changes and the cases in Apply must match, because an
 * unknown name throws.
 */
using System.Numerics;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Tests.Support;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Rendering;

/// <summary>A frame is drawn only when what it shows differs from the frame presented last; a still screen
/// keeps its image whatever else runs (input over nothing, a routine that changes nothing).</summary>
public class RedrawTests
{
    private readonly HeadlessRunner _run = new();
    private Node _box = null!;
    private Label _label = null!;
    private Image _image = null!;

    public RedrawTests()
    {
        _run.LoadScreen("Test", () =>
        {
            var root = new Node();
            root.AddComponent<Canvas>();
            _box = root.Child("box");
            _box.Rect.SizeDelta = new Vector2(100, 100);
            _image = _box.AddComponent<Image>();
            _image.Color = new Color32(200, 10, 10);
            var text = root.Child("text");
            text.Rect.SizeDelta = new Vector2(400, 40);
            _label = text.AddComponent<Label>();
            _label.Text = "Сайн уу";
            return root;
        });
        // The frames that first show the scene do draw, so they are spent here; the tests rely on
        // starting from a still screen.
        _run.Step(3);
    }

    /// <summary>
    /// The first three rows leave the picture as it was and must not draw; the others alter it or
    /// ask for a frame outright.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "the pointer moves over nothing", false },
        { "a label gets the text it has", false },
        { "a label gets another text", true },
        { "a colour changes", true },
        { "a picture arrives", true },
        { "a node moves", true },
        { "a node hides", true },
        { "the window is resized", true },
        { "a redraw is asked for", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_is_drawn_only_when_what_it_shows_changed(string change, bool drawn)
    {
        Assert.False(_run.Host.LastFrameRedrawn); // the screen has settled
        Apply(change);
        _run.Step();
        Assert.Equal(drawn, _run.Host.LastFrameRedrawn);
        // The frame after is still again: the change was drawn once.
        _run.Step();
        Assert.False(_run.Host.LastFrameRedrawn);
    }

    [Fact]
    public void A_running_tween_draws_every_frame_and_the_screen_goes_still_when_it_ends()
    {
        // The tween has to outlast the ten frames of the loop, which holds for frames of up to
        // 0.05 s.
        Tween.MoveLocal(_box, new Vector3(300, 0, 0), 0.5f);
        var drawn = new List<bool>();
        for (int i = 0; i < 10; i++)
        {
            _run.Step();
            drawn.Add(_run.Host.LastFrameRedrawn);
        }
        Assert.All(drawn, Assert.True);
        // One second goes well past the 0.5 s end; the step after it is a frame in which nothing
        // moves.
        _run.StepSeconds(1f);
        _run.Step();
        Assert.False(_run.Host.LastFrameRedrawn);
    }

    [Fact]
    public void The_last_frame_s_figures_are_kept()
    {
        var stats = _run.Host.Stats;
        Assert.Equal(_run.Platform.LastDrawList.Length, stats.DrawCommands);
        // The three nodes are the root, the box and the text.
        Assert.True(stats.NodesWalked >= 3, $"{stats.NodesWalked} nodes walked");
        _box.SetActive(false);
        _run.Step();
        Assert.Equal(_run.Platform.LastDrawList.Length, stats.DrawCommands);
    }

    private void Apply(string change)
    {
        switch (change)
        {
            case "nothing": break;
            case "the pointer moves over nothing": _run.Platform.MovePointer(new Vector2(1500, 900)); break;
            // Builds a new string object with equal characters, so the case passes only if text is
            // compared by value and not by reference.
            case "a label gets the text it has": _label.Text = new string("Сайн уу".ToCharArray()); break;
            case "a label gets another text": _label.Text = "Баяртай"; break;
            case "a colour changes": _image.Color = new Color32(10, 200, 10); break;
            case "a picture arrives": _image.Texture = _run.Platform.Textures.Create(1, 1, [1, 2, 3, 4]); break;
            case "a node moves": _box.Rect.AnchoredPosition = new Vector2(40, 0); break;
            case "a node hides": _box.SetActive(false); break;
            case "the window is resized": _run.Platform.Width = 1280; _run.Platform.Height = 720; break;
            // No node differs here, so the request alone must cause the frame, and it must be used
            // up by that one frame.
            case "a redraw is asked for": _run.Host.RequestRedraw(); break;
            default: throw new ArgumentException(change);
        }
    }
}
