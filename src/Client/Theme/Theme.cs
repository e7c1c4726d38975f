using Borvoldi.Engine.Platform;

namespace Borvoldi.Client;

/// <summary>The one look of the app: a deep navy shell, dark green felt on the tables, warm gold for what
/// matters now, white text. Sizes are canvas units of the 1920×1080 reference canvas.</summary>
public static class Theme
{
    /// <summary>Colours, named by role rather than hue so a screen asks for what it means.</summary>
    public static class Colors
    {
        public static readonly Color32 ShellBackground = new(12, 20, 42);
        /// <summary>The bars beside the canvas when the window is not 16:9.</summary>
        public static readonly Color32 Letterbox = new(4, 8, 18);
        public static readonly Color32 ShellPanel = new(22, 34, 66);
        public static readonly Color32 ShellPanelRaised = new(32, 48, 88);
        public static readonly Color32 Divider = new(52, 70, 112);
        public static readonly Color32 Felt = new(18, 84, 52);
        public static readonly Color32 FeltDark = new(10, 56, 34);
        public static readonly Color32 FeltEdge = new(70, 46, 24);
        public static readonly Color32 Gold = new(222, 178, 78);
        public static readonly Color32 GoldLight = new(244, 210, 128);
        public static readonly Color32 GoldDark = new(150, 112, 40);
        public static readonly Color32 Text = new(255, 255, 255);
        public static readonly Color32 TextMuted = new(170, 182, 206);
        public static readonly Color32 TextOnGold = new(34, 24, 8);
        public static readonly Color32 InputBackground = new(8, 14, 30);
        public static readonly Color32 InputBorder = new(72, 92, 138);
        public static readonly Color32 Placeholder = new(118, 132, 162);
        public static readonly Color32 Selection = new(222, 178, 78, 110);
        public static readonly Color32 Button = new(40, 62, 112);
        public static readonly Color32 ButtonHover = new(54, 80, 138);
        public static readonly Color32 ButtonPressed = new(28, 44, 82);
        public static readonly Color32 Disabled = new(70, 78, 96);
        public static readonly Color32 Danger = new(206, 64, 64);
        public static readonly Color32 Success = new(76, 176, 104);
        public static readonly Color32 Online = new(96, 206, 120);
        public static readonly Color32 Backdrop = new(0, 0, 0, 160);
        public static readonly Color32 SuitRed = new(200, 30, 40);
        public static readonly Color32 SuitBlack = new(20, 20, 24);
        /// <summary>The game tables' action buttons: go (ready, play in), stop (wait, pass) and act (exchange, play a card).</summary>
        public static readonly Color32 ActionGo = new(67, 233, 182);
        public static readonly Color32 ActionStop = new(241, 75, 75);
        public static readonly Color32 ActionPlay = new(24, 167, 241);
    }

    /// <summary>Font sizes in canvas units (the label's pixel size is this times the canvas scale).</summary>
    public static class FontSizes
    {
        public const float Title = 64;
        public const float Heading = 44;
        public const float Body = 32;
        public const float Button = 34;
        public const float Small = 26;
        public const float Caption = 22;
        public const float Icon = 36;

        /// <summary>Every size above, for getting their text atlases ready early.</summary>
        public static readonly float[] All = [Title, Heading, Body, Button, Small, Caption, Icon];
    }

    /// <summary>Corner radii in canvas units.</summary>
    public static class Radii
    {
        public const float Button = 18;
        public const float Input = 14;
        public const float Panel = 28;
        public const float Card = 12;
        public const float Pill = 999;
    }

    /// <summary>Gaps and paddings in canvas units.</summary>
    public static class Spacing
    {
        public const float Tight = 8;
        public const float Small = 16;
        public const float Medium = 24;
        public const float Large = 40;
        public const float Huge = 72;
    }

    /// <summary>Heights of standard controls in canvas units.</summary>
    public static class Sizes
    {
        public const float ButtonHeight = 80;
        public const float InputHeight = 80;
        public const float RowHeight = 72;
        public const float ToggleSize = 52;
        public const float SliderHeight = 40;
    }
}
