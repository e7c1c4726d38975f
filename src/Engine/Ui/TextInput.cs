using System.Numerics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.UI;

/// <summary>
/// A one-line text field. A press focuses it and puts the caret under the pointer (a double press selects a
/// word, a drag selects); a press anywhere else takes the focus away; Tab moves to the next input. While
/// focused it takes typed characters (any script: Cyrillic Ө ө Ү ү included), Backspace/Delete (with Ctrl: a
/// word), Left/Right (Shift selects, Ctrl moves by word), Home/End, Ctrl+A/C/X/V through the platform
/// clipboard (copy and cut are refused in password mode). Enter raises <see cref="OnSubmit"/> and keeps the
/// focus, so typing can go on; when nothing listens to OnSubmit the key goes on to
/// <see cref="EventSystem.KeyPressed"/>. Editing rules are <see cref="TextEditing"/>'s.
/// Parts, made on first use unless a layout assigned its own before: a "TextArea" child (clipping, inset by
/// <see cref="TextPadding"/>) holding the "Placeholder" and "Text" labels, a "Selection" highlight behind the
/// text and a "Caret" bar that blinks while focused. The node should carry a Graphic (a background Image) to
/// take presses; a transparent Image is added when it has none.
/// </summary>
public sealed partial class TextInput : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler, IAutomationText
{
    /// <summary>Longest clipboard text taken by one paste, UTF-16 units.</summary>
    public const int MaxPasteLength = 10_000;

    private const double BlinkPeriod = 1.0;
    private const double DoubleClickSeconds = 0.4;
    private const char PasswordMask = '•';

    private readonly TextEditing _edit = new();
    private bool _password, _focusWhenLive, _focused;
    private float _scroll, _textPadding = 12f, _caretWidth = 3f;
    private const float PlaceholderGap = 5f;
    private double _blinkStart, _lastPressTime = double.NegativeInfinity;
    private Vector2 _lastPressPosition;
    private Node? _area;
    private Label? _textLabel, _placeholder;
    private Image? _caret, _selection;
    private string _display = "";
    private string? _displayOf;
    private bool _displayPassword;
    private float _placedForWidth = float.NaN;

    /// <summary>Raised with the new text after every change, typed or set.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised with the text when Enter is pressed while focused.</summary>
    public event Action<string>? OnSubmit;

    /// <summary>The text (null reads as empty). Setting it flattens line breaks, applies the character limit,
    /// puts the caret at the end and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public string Text
    {
        get => _edit.Text;
        set
        {
            if (_edit.SetText(value)) Changed();
            else UpdateDisplay();
        }
    }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string? value)
    {
        _edit.SetText(value);
        UpdateDisplay();
    }

    /// <summary>Draw the text as one dot per character; copy and cut are refused.</summary>
    public bool PasswordMode
    {
        get => _password;
        set { if (_password != value) { _password = value; UpdateDisplay(); } }
    }

    /// <summary>Most characters the text may hold; 0 = no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _edit.CharacterLimit;
        set
        {
            string before = _edit.Text;
            _edit.CharacterLimit = value;
            if (_edit.Text != before) Changed();
        }
    }

    /// <summary>Space between the field's edges and the text, canvas units.</summary>
    public float TextPadding
    {
        get => _textPadding;
        set { if (float.IsFinite(value) && value >= 0) _textPadding = value; }
    }

    /// <summary>The label that shows the text (a MiddleLeft, unwrapped Label).</summary>
    public Label TextLabel
    {
        get { EnsureParts(); return _textLabel!; }
        set { _textLabel = value; }
    }

    /// <summary>The label shown while the text is empty.</summary>
    public Label Placeholder
    {
        get { EnsureParts(); return _placeholder!; }
        set { _placeholder = value; }
    }

    /// <summary>Font size of the text and the placeholder, canvas units.</summary>
    public float FontSize
    {
        get => TextLabel.FontSize;
        set { TextLabel.FontSize = value; Placeholder.FontSize = value; }
    }

    /// <summary>Caret position, a UTF-16 index into Text (never inside a surrogate pair).</summary>
    public int CaretPosition => _edit.Caret;
    /// <summary>Start of the selection, a UTF-16 index into Text.</summary>
    public int SelectionStart => _edit.SelectionStart;
    /// <summary>End of the selection (exclusive), a UTF-16 index into Text.</summary>
    public int SelectionEnd => _edit.SelectionEnd;
    /// <summary>The selected text (empty when nothing is selected).</summary>
    public string SelectedText => _edit.SelectedText;

    /// <summary>The text as drawn (dots in password mode).</summary>
    public string DisplayText
    {
        get
        {
            // Kept while the text and the mode stay: the caret is placed from it every frame while focused.
            string text = _edit.Text;
            if (!ReferenceEquals(text, _displayOf) || _displayPassword != _password)
            {
                _display = _edit.DisplayText(_password, PasswordMask);
                _displayOf = text;
                _displayPassword = _password;
            }
            return _display;
        }
    }

    /// <summary>The input receives typing.</summary>
    public bool IsFocused => _focused;

    /// <summary>Whether the caret is drawn this frame (focused, no selection, blink phase on).</summary>
    public bool IsCaretVisible => _caret is { Color.A: > 0 } && _caret.Node.ActiveSelf;

    string? IAutomationText.AutomationText => DisplayText;

    internal bool CanFocus => IsActiveAndEnabled && !IsDestroyed && IsInteractable;

    /// <summary>Gives this input the keyboard (after it becomes active, when called off-scene).</summary>
    public void Focus()
    {
        if (Host == null || !IsActiveAndEnabled) { _focusWhenLive = true; return; }
        if (CanFocus) Host.Events.SetFocus(this);
    }

    /// <summary>Takes the keyboard away from this input.</summary>
    public void Unfocus()
    {
        _focusWhenLive = false;
        if (_focused) Host?.Events.SetFocus(null);
    }

    /// <summary>Selects the whole text.</summary>
    public void SelectAll()
    {
        _edit.SelectAll();
        ResetBlink();
    }

    /// <summary>Moves the caret (UTF-16 index, clamped); <paramref name="extend"/> keeps the selection anchor.</summary>
    public void MoveCaret(int index, bool extend = false)
    {
        _edit.MoveTo(index, extend);
        ResetBlink();
    }

    // ---- pointer ------------------------------------------------------------------------------------

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!CanFocus) return;
        bool wasFocused = _focused;
        Host!.Events.SetFocus(this);
        int index = IndexAt(e);
        double now = Time.Now;
        bool doublePress = wasFocused && now - _lastPressTime <= DoubleClickSeconds
                           && Vector2.Distance(e.Position, _lastPressPosition) <= 6f;
        if (doublePress) { _edit.SelectWord(index); _lastPressTime = double.NegativeInfinity; }
        else { _edit.MoveTo(index); _lastPressTime = now; }
        _lastPressPosition = e.Position;
        ResetBlink();
    }

    public void OnPointerClick(PointerEventData e) { }

    public void OnBeginDrag(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        if (!_focused) return;
        _edit.MoveTo(IndexAt(e), extend: true);
        ResetBlink();
    }

    // ---- keyboard (called by the event system) --------------------------------------------------------

    internal void TypeCodePoint(int codePoint)
    {
        if (!CanFocus) return;
        if (_edit.TypeCodePoint(codePoint)) Changed();
        ResetBlink();
    }

    /// <summary>Handles one key while focused; false for keys it leaves to the screen.</summary>
    internal bool HandleKey(KeyPress key)
    {
        if (!CanFocus) return false;
        bool changed = false;
        switch (key.Key)
        {
            case Key.Backspace: changed = _edit.Backspace(key.Ctrl); break;
            case Key.Delete: changed = _edit.Delete(key.Ctrl); break;
            case Key.Left: _edit.MoveLeft(key.Shift, key.Ctrl); break;
            case Key.Right: _edit.MoveRight(key.Shift, key.Ctrl); break;
            case Key.Home or Key.Up: _edit.MoveHome(key.Shift); break;
            case Key.End or Key.Down: _edit.MoveEnd(key.Shift); break;
            case Key.A: if (key.Ctrl) _edit.SelectAll(); break;
            case Key.C: if (key.Ctrl) Copy(); break;
            case Key.X:
                if (key.Ctrl && !_password && _edit.HasSelection)
                {
                    Copy();
                    changed = _edit.DeleteSelection();
                }
                break;
            case Key.V: if (key.Ctrl) changed = Paste(); break;
            case Key.Enter:
                if (OnSubmit == null) return false;
                OnSubmit(_edit.Text);
                break;
            default:
                return false;
        }
        if (changed) Changed();
        ResetBlink();
        return true;
    }

    internal void FocusChanged(bool focused)
    {
        _focused = focused;
        if (!focused) _edit.MoveTo(_edit.Caret); // drop the selection highlight
        ResetBlink();
        UpdateDisplay();
    }

    internal void FocusFromKeyboard()
    {
        Focus();
        if (_focused) SelectAll();
    }

    // ---- lifecycle ----------------------------------------------------------------------------------

    protected override void Awake()
    {
        EnsureParts();
        if (Node.GetComponent<Graphic>() == null) Node.AddComponent<Image>().Color = Color32.Transparent;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateDisplay();
        if (_focusWhenLive)
        {
            _focusWhenLive = false;
            Focus();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Host?.Events.Forget(this);
        _focused = false;
    }

    protected override void LateUpdate()
    {
        if (_focused && !CanFocus) Unfocus();
        // Unfocused there is no caret to blink or follow: only a resized field can need the text moved.
        if (_focused || _area == null || _area.Rect.Size.X != _placedForWidth) UpdateCaret();
    }

    // ---- internals ----------------------------------------------------------------------------------

    private void Copy()
    {
        if (_password || !_edit.HasSelection) return;
        Host?.Platform.Clipboard.SetText(_edit.SelectedText);
    }

    private bool Paste()
    {
        string text = Host?.Platform.Clipboard.GetText() ?? "";
        if (text.Length > MaxPasteLength)
        {
            int cut = MaxPasteLength;
            if (char.IsHighSurrogate(text[cut - 1])) cut--;
            text = text.Substring(0, cut);
        }
        return _edit.Insert(text);
    }

    private void Changed()
    {
        UpdateDisplay();
        OnValueChanged?.Invoke(_edit.Text);
    }

    private void ResetBlink()
    {
        if (Host != null) _blinkStart = Host.Time.Now;
    }

    private int IndexAt(PointerEventData e)
    {
        var label = TextLabel;
        var r = label.Rect.LocalRect;
        float x = e.LocalPosition(label.Rect).X - r.X;
        string display = DisplayText;
        int displayIndex = TextEditing.NearestIndex(display, x, n => Measure(display, n));
        return _edit.FromDisplayIndex(displayIndex, _password);
    }

    private float Measure(string display, int length)
    {
        if (length <= 0) return 0;
        var measurer = Host?.Platform.Text ?? Headless.HeadlessTextMeasurer.Instance;
        return measurer.Measure(display.AsSpan(0, length), TextLabel.FontSize, TextLabel.Face).X;
    }

    private void UpdateDisplay()
    {
        if (_textLabel == null && Host == null) return; // parts come with Awake
        TextLabel.Text = DisplayText;
        Placeholder.Node.SetActive(_edit.Text.Length == 0);
        UpdateCaret();
    }

    // Scrolls the text so the caret stays inside the area, then places the caret and the selection highlight.
    private void UpdateCaret()
    {
        if (_area == null || _textLabel == null || _caret == null || _selection == null) return;
        string display = DisplayText;
        float areaWidth = _area.Rect.Size.X;
        _placedForWidth = areaWidth;
        float caretX = Measure(display, _edit.ToDisplayIndex(_edit.Caret, _password));
        float textWidth = Measure(display, display.Length);
        if (caretX - _scroll > areaWidth - _caretWidth) _scroll = caretX - areaWidth + _caretWidth;
        if (caretX - _scroll < 0) _scroll = caretX;
        _scroll = Math.Clamp(_scroll, 0, MathF.Max(0, textWidth + _caretWidth - areaWidth));
        var labelPos = new Vector2(-_scroll, 0);
        if (_textLabel.Rect.AnchoredPosition != labelPos) _textLabel.Rect.AnchoredPosition = labelPos;

        float lineHeight = _textLabel.FontSize * 1.2f;
        bool selecting = _focused && _edit.HasSelection;
        if (selecting)
        {
            float x0 = Measure(display, _edit.ToDisplayIndex(_edit.SelectionStart, _password));
            float x1 = Measure(display, _edit.ToDisplayIndex(_edit.SelectionEnd, _password));
            Place(_selection.Node, x0 - _scroll, x1 - x0, lineHeight);
        }
        SetShown(_selection.Node, selecting);

        // The caret stands at the start of an empty field: the placeholder begins just after it, never under it.
        var placeholderPos = new Vector2(_caretWidth + PlaceholderGap, 0);
        if (_placeholder != null && _placeholder.Rect.AnchoredPosition != placeholderPos)
            _placeholder.Rect.AnchoredPosition = placeholderPos;

        bool blinkOn = Host != null && (Host.Time.Now - _blinkStart) % BlinkPeriod < BlinkPeriod / 2;
        bool caretShown = _focused && !selecting;
        if (caretShown) Place(_caret.Node, caretX - _scroll, _caretWidth, lineHeight);
        SetShown(_caret.Node, caretShown);
        byte alpha = caretShown && blinkOn ? (byte)255 : (byte)0;
        if (_caret.Color.A != alpha) _caret.Color = _caret.Color with { A = alpha };
    }

    private static void Place(Node node, float x, float width, float height)
    {
        var rt = node.Rect;
        var pos = new Vector2(x, 0);
        var size = new Vector2(MathF.Max(0, width), height);
        if (rt.AnchoredPosition != pos) rt.AnchoredPosition = pos;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
    }

    private static void SetShown(Node node, bool shown)
    {
        if (node.ActiveSelf != shown) node.SetActive(shown);
    }
}
