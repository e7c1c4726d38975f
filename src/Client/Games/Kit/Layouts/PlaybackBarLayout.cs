using System.Numerics;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Kit;

/// <summary>Builds a table's playback bar: a panel with the title, the game number, a progress bar and the
/// restart, play/pause, step and speed-up controls with the speed shown beside them, wired to the screen's
/// playback operations and fields.</summary>
public static class PlaybackBarLayout
{
    /// <summary>Icons of the playback controls: rotate-left for restart, step-forward, forward for speed-up.</summary>
    public const string ResetGlyph = "\uF0E2";
    public const string StepGlyph = "\uF051";
    public const string FastGlyph = "\uF04E";

    /// <param name="position">Centre of the bar on the table, canvas units (y up).</param>
    public static Node Build<TSeat>(Node root, TableScreen<TSeat> screen, Vector2 position, Vector2 size)
        where TSeat : SeatView
    {
        var box = TableKit.Make("playbackControlsContainer", root, position, size);
        TableKit.Image(box, Theme.Colors.ShellPanel.WithAlphaFactor(0.85f), Theme.Radii.Panel);
        float half = size.X / 2, inner = half - 24;
        var title = TableKit.Make("playbackTitle", box, new Vector2(-inner + 160, 56), new Vector2(320, 40));
        TableKit.Label(title, Texts.PlaybackTitle, Theme.FontSizes.Small, Theme.Colors.TextMuted, TextAlign.MiddleLeft);
        var id = TableKit.Make("gameId", box, new Vector2(inner - 80, 56), new Vector2(160, 40));
        screen.gameId = TableKit.Label(id, "", Theme.FontSizes.Small, Theme.Colors.GoldLight, TextAlign.MiddleRight);

        var sliderNode = TableKit.Make("playbackSlider", box, new Vector2(0, 14), new Vector2(2 * inner, 20));
        screen.playbackSlider = ProgressBar(sliderNode);

        const float y = -44, button = 76, step = 90;
        float x = -inner + button / 2;
        var ink = Theme.Colors.Text;
        var fill = Theme.Colors.Button;
        var square = new Vector2(button, button);
        TableKit.Button("PBReset", box, new Vector2(x, y), square, ResetGlyph, Theme.FontSizes.Icon,
            fill, ink, screen.PBReset, FontFace.Icon);
        var play = TableKit.Button("PBToggle", box, new Vector2(x + step, y), square, TableScreen<TSeat>.PlayGlyph,
            Theme.FontSizes.Icon, Theme.Colors.Gold, Theme.Colors.TextOnGold, screen.PBToggle, FontFace.Icon);
        screen.playButtonText = play.Node.GetComponentInChildren<Label>(true)!;
        TableKit.Button("PBForward", box, new Vector2(x + 2 * step, y), square, StepGlyph, Theme.FontSizes.Icon,
            fill, ink, screen.PBForward, FontFace.Icon);
        TableKit.Button("PBSpeedUp", box, new Vector2(x + 3 * step, y), square, FastGlyph, Theme.FontSizes.Icon,
            fill, ink, screen.PBSpeedUp, FontFace.Icon);
        float speedLeft = x + 3 * step + button / 2 + 16;
        var speed = TableKit.Make("playBackSpeedText", box, new Vector2((speedLeft + inner) / 2, y),
            new Vector2(inner - speedLeft, button));
        screen.playBackSpeedText = TableKit.Label(speed, "", Theme.FontSizes.Small, Theme.Colors.GoldLight,
            TextAlign.MiddleLeft, FontFace.Icon);
        screen.playbackControlsContainer = box;
        return box;
    }

    // A slider used as a progress bar: it shows the replay's position, the player does not drag it.
    private static Slider ProgressBar(Node node)
    {
        TableKit.Image(node, Theme.Colors.InputBackground, 10);
        var fillArea = TableKit.Stretch("fill", node);
        TableKit.Image(fillArea, Theme.Colors.Gold, 10);
        var slider = node.AddComponent<Slider>();
        slider.FillRect = fillArea;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.WholeNumbers = true;
        slider.Interactable = false;
        return slider;
    }
}
