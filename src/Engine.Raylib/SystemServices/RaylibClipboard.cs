using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Raylib.SystemServices;

/// <summary>The system clipboard through the window (raylib needs the window for it).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <summary>Pasted text beyond this many characters is cut off; no field takes more.</summary>
    public const int MaxLength = 65_536;

    public string GetText()
    {
        var text = Raylib_cs.Raylib.GetClipboardText_() ?? "";
        return text.Length > MaxLength ? text[..MaxLength] : text;
    }

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");
}
