namespace Borvoldi.Engine.Raylib.Text;

/// <summary>The font files the backend draws with, read into memory once. The emoji face is optional (empty
/// path and no bytes when none was found).</summary>
public sealed record FontFiles(string TextPath, byte[] Text, string SolidPath, byte[] Solid, string RegularPath, byte[] Regular,
    string EmojiPath = "", byte[]? Emoji = null);
