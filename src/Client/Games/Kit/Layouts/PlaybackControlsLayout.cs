using System.Numerics;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Kit;

/// <summary>What a replay's control box holds, for the screen to wire.</summary>
public sealed record PlaybackControls(Node Container, Slider Slider, Button PlayButton, Label PlayButtonText, Label GameId,
    Label SpeedText);

/// <summary>The control box of a replayed game: its title and game number, a progress bar, and the restart,
/// play/pause, step and faster buttons (named PBReset, PBToggle, PBForward, PBSpeedUp) with the speed glyphs.</summary>
public static class PlaybackControlsLayout
{
    public const string PlayGlyph = "\uF04B";
    /// <summary>Icons of the controls: rotate-left for restart, step-forward, forward for faster.</summary>
    public const string ResetGlyph = "\uF0E2";
    public const string StepGlyph = "\uF051";
    public const string FastGlyph = "\uF04E";

    public static PlaybackControls Build(Node root, Vector2 position, Vector2 size,
        Action reset, Action toggle, Action forward, Action speedUp)
    {
        // A replay's controls keep to the window's corner where the game puts them.
        var box = TableKit.PinToCorner(TableKit.Make("playbackControlsContainer", root, position, size));
        TableKit.Image(box, Theme.Colors.ShellPanel.WithAlphaFactor(0.85f), Theme.Radii.Panel);
        float inner = size.X / 2 - 24;
        var title = TableKit.Make("playbackTitle", box, new Vector2(-inner + 160, 56), new Vector2(320, 40));
        TableKit.Label(title, Texts.PlaybackTitle, Theme.FontSizes.Small, Theme.Colors.TextMuted, TextAlign.MiddleLeft);
        var id = TableKit.Make("gameId", box, new Vector2(inner - 80, 56), new Vector2(160, 40));
        var gameId = TableKit.Label(id, "", Theme.FontSizes.Small, Theme.Colors.GoldLight, TextAlign.MiddleRight);

        // A slider used as a progress bar: it shows the replay's position, the player does not drag it.
        var sliderNode = TableKit.Make("playbackSlider", box, new Vector2(0, 14), new Vector2(2 * inner, 20));
        TableKit.Image(sliderNode, Theme.Colors.InputBackground, 10);
        var fillArea = TableKit.Stretch("fill", sliderNode);
        TableKit.Image(fillArea, Theme.Colors.Gold, 10);
        var slider = sliderNode.AddComponent<Slider>();
        slider.FillRect = fillArea;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.WholeNumbers = true;
        slider.Interactable = false;

        const float y = -44, button = 76, step = 90;
        float x = -inner + button / 2;
        var ink = Theme.Colors.Text;
        var fill = Theme.Colors.Button;
        var square = new Vector2(button, button);
        TableKit.Button("PBReset", box, new Vector2(x, y), square, ResetGlyph, Theme.FontSizes.Icon, fill, ink, reset, FontFace.Icon);
        var play = TableKit.Button("PBToggle", box, new Vector2(x + step, y), square, PlayGlyph, Theme.FontSizes.Icon,
            Theme.Colors.Gold, Theme.Colors.TextOnGold, toggle, FontFace.Icon);
        TableKit.Button("PBForward", box, new Vector2(x + 2 * step, y), square, StepGlyph, Theme.FontSizes.Icon, fill, ink, forward,
            FontFace.Icon);
        TableKit.Button("PBSpeedUp", box, new Vector2(x + 3 * step, y), square, FastGlyph, Theme.FontSizes.Icon, fill, ink, speedUp,
            FontFace.Icon);
        float speedLeft = x + 3 * step + button / 2 + 16;
        var speed = TableKit.Make("playBackSpeedText", box, new Vector2((speedLeft + inner) / 2, y), new Vector2(inner - speedLeft, button));
        var speedText = TableKit.Label(speed, "", Theme.FontSizes.Small, Theme.Colors.GoldLight, TextAlign.MiddleLeft, FontFace.Icon);
        return new PlaybackControls(box, slider, play, play.Node.GetComponentInChildren<Label>(true)!, gameId, speedText);
    }
}
