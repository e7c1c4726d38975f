namespace Borvoldi.Client.Screens.Kit;

/// <summary>The icon-font glyphs the shell screens draw (private-use code points of the icon font).</summary>
public static class Icons
{
    public const string Dot = "\uF111";
    public const string Star = "\uF005";
    public const string SignOut = "\uF2F5";
    public const string Question = "\uF059";
    public const string Info = "\uF05A";
    public const string Gear = "\uF013";
    public const string Back = "\uF053";
    public const string Trophy = "\uF091";
    public const string History = "\uF1DA";
    public const string Gift = "\uF06B";
    public const string Clock = "\uF017";
    public const string Users = "\uF0C0";
    public const string User = "\uF007";
    public const string Lock = "\uF023";
    public const string Plus = "\uF067";
    public const string Play = "\uF04B";
    public const string Close = "\uF00D";
    public const string Check = "\uF00C";
    public const string Home = "\uF015";
}
