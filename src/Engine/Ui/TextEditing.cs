using System.Text;

namespace Borvoldi.Engine.UI;

/// <summary>
/// The editing model behind <see cref="TextInput"/>: one line of text, a caret and a selection, with no
/// drawing. Indices are UTF-16 positions in <see cref="Text"/>; the caret never stands inside a surrogate
/// pair. Invariants: 0 ≤ <see cref="Caret"/>, <see cref="Anchor"/> ≤ Text.Length; the text never holds
/// control characters or line breaks (pasted lines are joined with spaces); when
/// <see cref="CharacterLimit"/> &gt; 0 the text holds at most that many code points.
/// </summary>
public sealed class TextEditing
{
    private string _text = "";
    private int _characterLimit;

    /// <summary>The edited text.</summary>
    public string Text => _text;

    /// <summary>Caret position (UTF-16 index); the moving end of the selection.</summary>
    public int Caret { get; private set; }

    /// <summary>The fixed end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int Anchor { get; private set; }

    /// <summary>Caret and anchor differ.</summary>
    public bool HasSelection => Caret != Anchor;
    /// <summary>The lower end of the selection, a UTF-16 index.</summary>
    public int SelectionStart => Math.Min(Caret, Anchor);
    /// <summary>The upper end of the selection (exclusive), a UTF-16 index.</summary>
    public int SelectionEnd => Math.Max(Caret, Anchor);
    /// <summary>The selected text (empty when nothing is selected).</summary>
    public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    /// <summary>Most code points the text may hold; 0 = no limit. Negative values read as 0. Lowering the
    /// limit cuts the text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            value = Math.Max(0, value);
            if (value == _characterLimit) return;
            _characterLimit = value;
            if (value > 0 && CodePointCount(_text) > value) SetText(_text);
        }
    }

    /// <summary>Replaces the whole text (flattened and cut to the limit) and puts the caret at its end.
    /// True when the text changed.</summary>
    public bool SetText(string? text)
    {
        string clean = Clean(text ?? "");
        if (_characterLimit > 0) clean = TakeCodePoints(clean, _characterLimit);
        bool changed = clean != _text;
        _text = clean;
        Caret = Anchor = _text.Length;
        return changed;
    }

    /// <summary>Types one code point (from the platform's text input). Control characters and invalid
    /// code points are ignored. True when the text changed.</summary>
    public bool TypeCodePoint(int codePoint)
    {
        if (codePoint < 0x20 || codePoint == 0x7F || (codePoint >= 0x80 && codePoint < 0xA0)) return false;
        if (codePoint > 0x10FFFF || (codePoint >= 0xD800 && codePoint <= 0xDFFF)) return false;
        return Insert(char.ConvertFromUtf32(codePoint));
    }

    /// <summary>Inserts text at the caret, replacing the selection. Line breaks and tabs become spaces,
    /// other control characters are dropped, and the insertion is cut so the text stays within the limit.
    /// True when the text changed.</summary>
    public bool Insert(string? text)
    {
        string clean = Clean(text ?? "");
        int start = SelectionStart, end = SelectionEnd;
        if (_characterLimit > 0)
        {
            int kept = CodePointCount(_text) - CodePointCount(_text.AsSpan(start, end - start));
            clean = TakeCodePoints(clean, Math.Max(0, _characterLimit - kept));
            // A full field refuses typing but keeps the selection it would have replaced.
            if (clean.Length == 0) return false;
        }
        if (clean.Length == 0 && start == end) return false;
        _text = string.Concat(_text.AsSpan(0, start), clean, _text.AsSpan(end));
        Caret = Anchor = start + clean.Length;
        return true;
    }

    /// <summary>Deletes the selection, or the code point (the word with <paramref name="word"/>) before the caret.</summary>
    public bool Backspace(bool word = false)
    {
        if (HasSelection) return DeleteSelection();
        if (Caret == 0) return false;
        int from = word ? PreviousWordStart(Caret) : PreviousBoundary(Caret);
        return Remove(from, Caret);
    }

    /// <summary>Deletes the selection, or the code point (the word with <paramref name="word"/>) after the caret.</summary>
    public bool Delete(bool word = false)
    {
        if (HasSelection) return DeleteSelection();
        if (Caret == _text.Length) return false;
        int to = word ? NextWordEnd(Caret) : NextBoundary(Caret);
        return Remove(Caret, to);
    }

    /// <summary>Deletes the selection; true when there was one.</summary>
    public bool DeleteSelection() => HasSelection && Remove(SelectionStart, SelectionEnd);

    /// <summary>Moves the caret one code point (one word with <paramref name="word"/>) left. Without
    /// <paramref name="extend"/> a selection collapses to its left end first.</summary>
    public void MoveLeft(bool extend = false, bool word = false)
    {
        if (HasSelection && !extend && !word) { MoveTo(SelectionStart, false); return; }
        MoveTo(word ? PreviousWordStart(Caret) : PreviousBoundary(Caret), extend);
    }

    /// <summary>Moves the caret one code point (one word) right; a selection collapses to its right end.</summary>
    public void MoveRight(bool extend = false, bool word = false)
    {
        if (HasSelection && !extend && !word) { MoveTo(SelectionEnd, false); return; }
        MoveTo(word ? NextWordEnd(Caret) : NextBoundary(Caret), extend);
    }

    /// <summary>Start of the line (Home, and Up in a one-line field).</summary>
    public void MoveHome(bool extend = false) => MoveTo(0, extend);

    /// <summary>End of the line (End, and Down in a one-line field).</summary>
    public void MoveEnd(bool extend = false) => MoveTo(_text.Length, extend);

    /// <summary>Selects the whole text, the caret at its end.</summary>
    public void SelectAll()
    {
        Anchor = 0;
        Caret = _text.Length;
    }

    /// <summary>Selects the word around <paramref name="index"/> (double click).</summary>
    public void SelectWord(int index)
    {
        index = Snap(index);
        int start = index, end = index;
        while (start > 0 && IsWordChar(_text[start - 1])) start--;
        while (end < _text.Length && IsWordChar(_text[end])) end++;
        Anchor = start;
        Caret = end;
    }

    /// <summary>Puts the caret at <paramref name="index"/> (clamped, never inside a surrogate pair),
    /// keeping the anchor when <paramref name="extend"/>.</summary>
    public void MoveTo(int index, bool extend = false)
    {
        Caret = Snap(index);
        if (!extend) Anchor = Caret;
    }

    /// <summary>What the field shows: the text, or one mask character per code point in password mode.</summary>
    public string DisplayText(bool password, char mask = '•') =>
        password ? new string(mask, CodePointCount(_text)) : _text;

    /// <summary>Maps a text index to the index in <see cref="DisplayText"/> (differs only in password mode
    /// when the text holds characters outside the basic plane).</summary>
    public int ToDisplayIndex(int index, bool password) =>
        password ? CodePointCount(_text.AsSpan(0, Snap(index))) : Snap(index);

    /// <summary>Maps an index in <see cref="DisplayText"/> back to a text index.</summary>
    public int FromDisplayIndex(int displayIndex, bool password)
    {
        if (!password) return Snap(displayIndex);
        int i = 0;
        for (int n = 0; n < displayIndex && i < _text.Length; n++) i = NextBoundary(i);
        return i;
    }

    /// <summary>The index in <paramref name="display"/> whose boundary lies nearest to <paramref name="x"/>,
    /// with <paramref name="widthOfPrefix"/> giving the drawn width of the first n characters.</summary>
    public static int NearestIndex(string display, float x, Func<int, float> widthOfPrefix)
    {
        if (x <= 0 || display.Length == 0) return 0;
        float previous = 0;
        for (int i = 1; i <= display.Length; i++)
        {
            if (i < display.Length && char.IsLowSurrogate(display[i])) continue;
            float w = widthOfPrefix(i);
            if (x < w)
            {
                int before = i - 1;
                while (before > 0 && char.IsLowSurrogate(display[before])) before--;
                return x - previous <= w - x ? before : i;
            }
            previous = w;
        }
        return display.Length;
    }

    private bool Remove(int from, int to)
    {
        if (to <= from) return false;
        _text = string.Concat(_text.AsSpan(0, from), _text.AsSpan(to));
        Caret = Anchor = from;
        return true;
    }

    private int Snap(int index)
    {
        index = Math.Clamp(index, 0, _text.Length);
        if (index > 0 && index < _text.Length && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1]))
            index--;
        return index;
    }

    private int PreviousBoundary(int index)
    {
        if (index <= 0) return 0;
        index--;
        if (index > 0 && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1])) index--;
        return index;
    }

    private int NextBoundary(int index)
    {
        if (index >= _text.Length) return _text.Length;
        index++;
        if (index < _text.Length && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1])) index++;
        return index;
    }

    // Word moves skip the gap first, then the word, as desktop editors do.
    private int PreviousWordStart(int index)
    {
        while (index > 0 && !IsWordChar(_text[index - 1])) index--;
        while (index > 0 && IsWordChar(_text[index - 1])) index--;
        return index;
    }

    private int NextWordEnd(int index)
    {
        while (index < _text.Length && !IsWordChar(_text[index])) index++;
        while (index < _text.Length && IsWordChar(_text[index])) index++;
        return index;
    }

    private static bool IsWordChar(char c) => char.IsLetterOrDigit(c) || c == '_' || char.IsSurrogate(c);

    /// <summary>One line, no control characters: CR LF, CR, LF and tab become one space each; a lone
    /// surrogate is dropped.</summary>
    internal static string Clean(string text)
    {
        bool clean = true;
        foreach (char c in text)
            if (char.IsControl(c) || char.IsSurrogate(c)) { clean = false; break; }
        if (clean) return text;

        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue; // CR LF counts once
            if (c == '\r' || c == '\n' || c == '\t') { sb.Append(' '); continue; }
            if (char.IsControl(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (char.IsSurrogate(c)) continue;
            sb.Append(c);
        }
        return sb.ToString();
    }

    internal static int CodePointCount(ReadOnlySpan<char> s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            n++;
        }
        return n;
    }

    private static string TakeCodePoints(string s, int count)
    {
        int i = 0;
        for (int n = 0; n < count && i < s.Length; n++)
            i += char.IsHighSurrogate(s[i]) && i + 1 < s.Length ? 2 : 1;
        return i >= s.Length ? s : s.Substring(0, i);
    }
}
