using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Rendering;

namespace Borvoldi.Engine.UI;

/// <summary>Text in the node's rect: size in canvas units, colour, one of nine alignments, word wrap on spaces
/// (by the backend's measurer, so layout agrees with drawing), hard breaks on '\n'. Lines are
/// <see cref="LineSpacing"/> × <see cref="FontSize"/> apart. Text that does not fit overflows (no clipping
/// besides RectMasks). Rich text is not interpreted.</summary>
public sealed class Label : Graphic, IPreferredSize, IAutomationText
{
    private string _text = "";
    private float _fontSize = 32f, _lineSpacing = 1.2f;
    private bool _wrap = true;
    private FontFace _face = FontFace.Text;

    // Cached layout, valid for the key it was made with.
    private readonly List<TextLine> _lines = new();
    private string[] _lineTexts = [];
    // One per line, kept across frames: the backend keeps each line's looked-up glyphs there until the line changes.
    private TextRunSlot[] _lineRuns = [];
    private string? _cacheText;
    private float _cacheSize, _cacheWidth = float.NaN;
    private FontFace _cacheFace;
    private bool _cacheWrap;
    private ITextMeasurer? _cacheMeasurer;

    // Cached preferred sizes (layout asks for them many times a pass).
    private string? _prefText;
    private float _prefSize, _prefWidth, _preferredHeight, _heightSpacing, _heightForWidth = float.NaN;
    private FontFace _prefFace;
    private bool _heightWrap;
    private ITextMeasurer? _prefMeasurer;

    public Label() { RaycastTarget = false; }

    /// <summary>The text (null reads as empty).</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Invalidate();
        }
    }

    /// <summary>Font size in canvas units (the height of one line of glyphs); non-finite or negative refused.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!float.IsFinite(value) || value < 0 || value == _fontSize) return;
            _fontSize = value;
            Invalidate();
        }
    }

    /// <summary>Distance between line tops as a multiple of the font size (default 1.2).</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (!float.IsFinite(value) || value <= 0 || value == _lineSpacing) return;
            _lineSpacing = value;
            Invalidate();
        }
    }

    /// <summary>Where the block of lines sits in the rect.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;

    /// <summary>Wrap lines at the rect's width (default on).</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; Invalidate(); } }
    }

    /// <summary>The face tried first for each character (the backend falls back per character).</summary>
    public FontFace Face
    {
        get => _face;
        set { if (_face != value) { _face = value; Invalidate(); } }
    }

    /// <summary>Grows with every change of what the text measures to (text, size, spacing, wrap, face), so
    /// whatever sizes itself by the label can tell at a glance that nothing changed.</summary>
    public int Revision { get; private set; }

    /// <summary>Always false: markup is drawn as typed.</summary>
    public bool RichText => false;

    string? IAutomationText.AutomationText => _text;

    /// <summary>Width of the widest hard line, unwrapped (canvas units).</summary>
    public float PreferredWidth
    {
        get
        {
            var m = Measurer;
            if (!ReferenceEquals(_prefText, _text) || _prefSize != _fontSize || _prefFace != _face || _prefMeasurer != m)
            {
                _prefWidth = TextLayout.Measure(_text, _fontSize, _face, float.PositiveInfinity, m).Width;
                _prefText = _text; _prefSize = _fontSize; _prefFace = _face; _prefMeasurer = m;
                _heightForWidth = float.NaN;
            }
            return _prefWidth;
        }
    }

    /// <summary>Height of the text wrapped at the rect's current width (canvas units).</summary>
    public float PreferredHeight => GetPreferredHeight(Rect.Size.X);

    /// <summary>Height of the text wrapped at <paramref name="width"/> canvas units.</summary>
    public float GetPreferredHeight(float width)
    {
        _ = PreferredWidth; // refreshes the cache key (and drops the height below when the text changed)
        float w = _wrap ? width : float.PositiveInfinity;
        if (w.Equals(_heightForWidth) && _heightWrap == _wrap && _heightSpacing == _lineSpacing) return _preferredHeight;
        var (_, n) = TextLayout.Measure(_text, _fontSize, _face, w, Measurer);
        _preferredHeight = n == 0 ? 0 : n * _fontSize * _lineSpacing - (_lineSpacing - 1) * _fontSize;
        _heightForWidth = w; _heightWrap = _wrap; _heightSpacing = _lineSpacing;
        return _preferredHeight;
    }

    /// <summary>The lines as currently laid out in the rect (for tests and tools).</summary>
    public IReadOnlyList<string> Lines
    {
        get { EnsureLayout(Rect.Size.X); return _lineTexts; }
    }

    public override void Populate(DrawContext ctx)
    {
        if (_text.Length == 0 || _fontSize <= 0) return;
        var color = DrawColor(ctx);
        if (color.A == 0) return;
        var r = Rect.LocalRect;
        EnsureLayout(r.W);
        int n = _lines.Count;
        float lh = _fontSize * _lineSpacing;
        float blockH = n * lh - (_lineSpacing - 1) * _fontSize;
        float top = ((int)Alignment / 3) switch
        {
            0 => r.Y + r.H,
            1 => r.Y + r.H / 2 + blockH / 2,
            _ => r.Y + blockH,
        };
        int column = (int)Alignment % 3;
        for (int i = 0; i < n; i++)
        {
            var line = _lines[i];
            if (line.Length == 0) continue;
            float x = column switch
            {
                0 => r.X,
                1 => r.X + (r.W - line.Width) / 2,
                _ => r.X + r.W - line.Width,
            };
            ctx.AddText(Rect, x, top - i * lh, line.Width, _fontSize, _lineTexts[i], _face, color, _lineRuns[i]);
        }
    }

    private ITextMeasurer Measurer =>
        Host?.Platform.Text ?? EngineHost.Current?.Platform.Text ?? Headless.HeadlessTextMeasurer.Instance;

    private void EnsureLayout(float width)
    {
        var m = Measurer;
        float w = _wrap ? width : float.PositiveInfinity;
        if (ReferenceEquals(_cacheText, _text) && _cacheSize == _fontSize && _cacheFace == _face && _cacheWrap == _wrap
            && _cacheMeasurer == m && (!_wrap || _cacheWidth == w)) return;
        TextLayout.Break(_text, _fontSize, _face, w, m, _lines);
        if (_lineTexts.Length != _lines.Count) _lineTexts = new string[_lines.Count];
        if (_lineRuns.Length < _lines.Count) Array.Resize(ref _lineRuns, _lines.Count);
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            // Most labels are one whole line: draw the text itself rather than a copy.
            _lineTexts[i] = line.Start == 0 && line.Length == _text.Length ? _text : _text.Substring(line.Start, line.Length);
            (_lineRuns[i] ??= new TextRunSlot()).Run = null; // the line changed: its glyphs are looked up anew
        }
        _cacheText = _text; _cacheSize = _fontSize; _cacheFace = _face; _cacheWrap = _wrap; _cacheWidth = w; _cacheMeasurer = m;
    }

    private void Invalidate()
    {
        Revision++;
        _cacheText = null;
        if (Host is not { } host) return;
        // A countdown's digits change every second but rarely its size: when the sizes the layout read last are
        // what it would read now, nothing around the label has to be laid out again. (A height nobody read since
        // the width was last measured is no input of the current layout.)
        if (_prefText != null)
        {
            float width = _prefWidth, height = _preferredHeight, at = _heightForWidth;
            bool heightRead = !float.IsNaN(at);
            if (PreferredWidth == width && (!heightRead || GetPreferredHeight(at) == height)) return;
        }
        host.LayoutPass.Invalidate(Node);
    }
}
