/*
 * Holds one-character strings in Unicode's private-use range, which have no standard meaning and
 * depend on the icon font to draw. A label given one directly needs its Face set to FontFace.Icon,
 * as PointsPill and ComingSoonLayout do after creating the text. ShellKit.Button instead takes the
 * glyph as an argument separate from the caption.
 */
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
    /// <summary>
    /// ShellHeader puts this on the back button of the bar, so changing it affects the list screens
    /// and the placeholder page together.
    /// </summary>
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
    public const string Folder = "\uF07B";
    public const string Image = "\uF03E";
    public const string LevelUp = "\uF3BF";
    public const string Copy = "\uF0C5";
    public const string Comments = "\uF086";
    public const string Envelope = "\uF0E0";
    public const string Search = "\uF002";
    public const string UserPlus = "\uF234";
    public const string UserMinus = "\uF503";
    public const string Ban = "\uF05E";
    public const string Pen = "\uF044";
    public const string Spinner = "\uF110";
    public const string ArrowUp = "\uF176";
    public const string Camera = "\uF030";
    public const string Book = "\uF02D";
    public const string Volume = "\uF028";
    public const string Wallet = "\uF555";
}
