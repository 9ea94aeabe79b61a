/*
 * Holds a string and a caret index and turns focus changes, typed text, keys and presses into
 * edits of the two. FocusChanged, InsertText and HandleKey bring in the input; edits end in
 * Changed, which refreshes the labels, places the caret and only then raises OnValueChanged, while
 * plain caret moves end in ShowCaret. The caret index counts UTF-16 units but must rest between
 * text elements, so moves go through Next, Prev or Boundary. Update only blinks the caret and
 * gives up a focus the field may no longer hold.
 */
using System.Globalization;
using System.Text;

namespace Heartspin.Engine;

/// <summary>
/// A text box: pressing it takes the keyboard focus; typed text (any script, IME included) goes in at
/// the caret, Backspace/Delete/arrows/Home/End edit and move. The text is kept and shown exactly as
/// typed: only control characters are dropped (and line breaks on a single line). Lengths and caret
/// steps count characters as the player sees them, so an emoji or a combined letter is one.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";
    private int _caret;
    /// <summary>
    /// Unscaled seconds since the caret last flipped or was placed.
    /// </summary>
    private float _blink;
    private bool _caretShown;

    /// <summary>
    /// Width of a run of text in a label's font and size. The renderer sets it once fonts are loaded;
    /// until then an estimate (CJK full width, Latin about half) places the caret.
    /// </summary>
    public static Func<Label, string, float>? MeasureWidth { get; set; }

    public Label? TextLabel { get; set; }
    public Label? Placeholder { get; set; }
    /// <summary>The caret's node (a thin image over the text label is made when none is given).</summary>
    public Node? Caret { get; set; }
    public bool MultiLine { get; set; }
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Seconds the caret stays shown, then hidden, while focused.</summary>
    public float CaretBlinkHalfPeriod { get; set; } = 0.5f;
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Every change of the text.</summary>
    public event Action<string>? OnValueChanged;
    /// <summary>When the field loses the focus (Enter on a single line, Escape, a press elsewhere).</summary>
    public event Action<string>? OnEndEdit;
    /// <summary>Enter on a single-line field.</summary>
    public event Action<string>? OnSubmit;

    public InputField() { Transition = SelectionTransition.None; }

    public string Text
    {
        get => _text;
        set
        {
            // Filtering comes first, so dropped characters do not use up the limit.
            var clean = Clip(Filter(value ?? ""), CharacterLimit);
            if (clean == _text) return;
            _text = clean;
            _caret = Math.Min(_caret, _text.Length);
            // The old index may now fall inside a character: with caret 1 and a new text of one
            // two-unit emoji, Boundary gives 0.
            _caret = Boundary(_caret);
            Changed(true);
        }
    }

    /// <summary>
    /// Unlike the Text setter, this refreshes the display even when the text is the same, and
    /// raises no event.
    /// </summary>
    public void SetTextWithoutNotify(string value)
    {
        _text = Clip(Filter(value ?? ""), CharacterLimit);
        _caret = Boundary(Math.Min(_caret, _text.Length));
        Changed(false);
    }

    /// <summary>Caret index in the text (UTF-16 units, always on a character boundary).</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = Boundary(Math.Clamp(value, 0, _text.Length)); ShowCaret(true); }
    }

    public bool IsFocused => EventSystem.Focused == this;

    public void ActivateInputField() { if (IsInteractable()) EventSystem.SetFocus(this); }
    public void DeactivateInputField() { if (IsFocused) EventSystem.SetFocus(null); }

    protected internal override void Awake()
    {
        Caret?.SetActive(false);
        Refresh();
    }

    private void EnsureCaret()
    {
        // The caret needs the label's node as its parent, so nothing is made until there is one;
        // ShowCaret asks again each time it shows the caret of a focused field.
        if (Caret != null || TextLabel?.Node == null) return;
        Caret = new Node("Caret") { new Image { RaycastTarget = false, Color = TextLabel.Color } };
        Caret.SizeDelta = new Vec2(CaretWidth, TextLabel.FontSize * 1.1f);
        TextLabel.Node.Add(Caret);
        Caret.SetActive(false);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) EventSystem.SetFocus(null);
        Caret?.SetActive(false);
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        if (!IsInteractable()) { EventSystem.SetFocus(null); return; }
        // Unscaled time keeps the blink independent of the game's time scale. The counter restarts
        // at 0 rather than keeping the excess, so a long frame flips the caret once.
        _blink += GameTime.UnscaledDeltaTime;
        if (_blink >= CaretBlinkHalfPeriod)
        {
            _blink = 0;
            _caretShown = !_caretShown;
            Caret?.SetActive(_caretShown);
        }
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        EventSystem.SetFocus(this);
        if (!IsFocused) return;
        // Must follow SetFocus: gaining the focus puts the caret at the end of the text, and the
        // pressed position has to replace that.
        _caret = IndexAt(e.Position);
        ShowCaret(true);
    }

    public void OnPointerClick(PointerEvent e) { }

    // ---------------------------------------------------------------- editing (called by the event system)

    internal void FocusChanged(bool focused)
    {
        if (focused)
        {
            _caret = _text.Length;
            ShowCaret(true);
        }
        else
        {
            _caretShown = false;
            Caret?.SetActive(false);
            // Raised on Escape too, with the edited text: nothing here restores what stood before
            // the focus.
            OnEndEdit?.Invoke(_text);
        }
    }

    internal void InsertText(string typed)
    {
        if (!IsInteractable()) return;
        var clean = Filter(typed);
        if (clean.Length == 0) return;
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - Count(_text);
            // Clip reads a limit of 0 as no limit, so a full field has to stop here. With limit 5
            // and "abc" held, room is 2 and a typed "xyz" goes in as "xy".
            if (room <= 0) return;
            clean = Clip(clean, room);
        }
        _text = _text.Insert(_caret, clean);
        _caret += clean.Length;
        Changed(true);
    }

    internal void HandleKey(Key key)
    {
        if (!IsInteractable()) return;
        switch (key)
        {
            // Removes a whole text element: in "a" plus a two-unit emoji with the caret at 3, Prev
            // gives 1 and two units go.
            case Key.Backspace:
                if (_caret == 0) return;
                { int from = Prev(_caret); _text = _text.Remove(from, _caret - from); _caret = from; }
                Changed(true);
                return;
            case Key.Delete:
                if (_caret >= _text.Length) return;
                // The caret index stays, as the following text moves up to it.
                _text = _text.Remove(_caret, Next(_caret) - _caret);
                Changed(true);
                return;
            case Key.Left: if (_caret > 0) _caret = Prev(_caret); break;
            case Key.Right: if (_caret < _text.Length) _caret = Next(_caret); break;
            case Key.Home: _caret = LineStart(_caret); break;
            case Key.End: _caret = LineEnd(_caret); break;
            case Key.Up: if (MultiLine) _caret = VerticalMove(-1); break;
            case Key.Down: if (MultiLine) _caret = VerticalMove(1); break;
            case Key.Enter:
                // Going through InsertText applies the character limit to line breaks as well.
                if (MultiLine) { InsertText("\n"); return; }
                // Raised before the focus is released, so handlers still see the field focused.
                OnSubmit?.Invoke(_text);
                EventSystem.SetFocus(null);
                return;
            case Key.Escape:
                EventSystem.SetFocus(null);
                return;
            default: return;
        }
        ShowCaret(true);
    }

    // ---------------------------------------------------------------- text helpers

    private string Filter(string s)
    {
        bool clean = true;
        foreach (var ch in s) if (char.IsControl(ch)) { clean = false; break; }
        // Text without control characters is returned as is, with no copy. A line feed is a
        // control character too, so multi-line text takes the loop below.
        if (clean) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == '\r')
            {
                if (MultiLine) sb.Append('\n');
                // Skips the second half of a "\r\n" pair, so "a\r\nb" becomes "a\nb" with
                // MultiLine and "ab" without.
                if (i + 1 < s.Length && s[i + 1] == '\n') i++;
                continue;
            }
            if (ch == '\n') { if (MultiLine) sb.Append('\n'); continue; }
            if (char.IsControl(ch)) continue;
            sb.Append(ch);
        }
        return sb.ToString();
    }

    private static int Count(string s) => s.Length == 0 ? 0 : new StringInfo(s).LengthInTextElements;

    private static string Clip(string s, int limit)
    {
        // A string no longer than the limit in units cannot exceed it in text elements. Longer
        // ones are cut by whole elements: limit 2 on an emoji plus "ab" keeps the emoji and "a".
        if (limit <= 0 || s.Length <= limit && Count(s) <= limit) return s;
        int i = 0;
        for (int n = 0; n < limit && i < s.Length; n++) i += StringInfo.GetNextTextElementLength(s, i);
        return s.Substring(0, i);
    }

    /// <summary>
    /// The inner Max guarantees progress for loops that step with this; the outer Min stops at the
    /// end of the text.
    /// </summary>
    private int Next(int index) => Math.Min(_text.Length, index + Math.Max(1, StringInfo.GetNextTextElementLength(_text, index)));

    /// <summary>
    /// Element lengths can only be read forwards, so this walks from the start and remembers the
    /// last boundary before the index. At 0 it returns 0.
    /// </summary>
    private int Prev(int index)
    {
        int i = 0, last = 0;
        while (i < index && i < _text.Length) { last = i; i += Math.Max(1, StringInfo.GetNextTextElementLength(_text, i)); }
        return last;
    }

    /// <summary>The character boundary at or before <paramref name="index"/>.</summary>
    private int Boundary(int index)
    {
        int i = 0;
        while (i < _text.Length)
        {
            int n = i + Math.Max(1, StringInfo.GetNextTextElementLength(_text, i));
            if (n > index) return i;
            i = n;
        }
        return _text.Length;
    }

    private int LineStart(int index)
    {
        if (!MultiLine) return 0;
        // Searching from index - 1 keeps a caret standing just before a line feed on the line it
        // ends: in "ab\ncd", index 2 gives 0 and index 3 gives 3.
        int nl = index > 0 ? _text.LastIndexOf('\n', index - 1) : -1;
        return nl + 1;
    }

    private int LineEnd(int index)
    {
        if (!MultiLine) return _text.Length;
        int nl = _text.IndexOf('\n', index);
        return nl < 0 ? _text.Length : nl;
    }

    /// <summary>
    /// The column is counted in UTF-16 units, not in drawn width. In "abcd\nef", Down from 3 aims
    /// at 5 + 3 and is held to the line end, 7; Up from 7 gives 2. On the first or last line the
    /// caret goes to the start or end of the text.
    /// </summary>
    private int VerticalMove(int dir)
    {
        int start = LineStart(_caret), column = _caret - start;
        int target;
        if (dir < 0)
        {
            if (start == 0) return 0;
            target = LineStart(start - 1);
        }
        else
        {
            int end = LineEnd(_caret);
            if (end >= _text.Length) return _text.Length;
            target = end + 1;
        }
        return Boundary(Math.Min(target + column, LineEnd(target)));
    }

    // ---------------------------------------------------------------- display

    private void Changed(bool notify)
    {
        Refresh();
        ShowCaret(true);
        // Comes last so handlers find labels and caret up to date. A handler may set Text again;
        // the setter's equality check ends the recursion once the value settles.
        if (notify) OnValueChanged?.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextLabel != null) TextLabel.Text = _text;
        if (Placeholder != null)
        {
            bool show = _text.Length == 0;
            // A placeholder sharing the field's or the label's node only has its component
            // switched, since deactivating that node would hide the field or its text too.
            if (Placeholder.Node != Node && Placeholder.Node != TextLabel?.Node) Placeholder.Node.SetActive(show);
            else Placeholder.Enabled = show;
        }
    }

    private void ShowCaret(bool visible)
    {
        if (visible && IsFocused) EnsureCaret();
        if (Caret == null) return;
        // Restarting the blink keeps the caret visible for a full half period after an edit or
        // move.
        _blink = 0;
        _caretShown = visible && IsFocused;
        Caret.SetActive(_caretShown);
        if (!_caretShown || TextLabel == null) return;
        var (x, y) = CaretLocal(_caret);
        var r = TextLabel.Node.LocalRect;
        Caret.Anchor = Vec2.Half;
        Caret.SizeDelta = new Vec2(CaretWidth, TextLabel.FontSize * 1.1f);
        // CaretLocal answers in the label's local space, while the caret is anchored to the middle
        // of its parent, hence the subtraction of the centre.
        Caret.AnchoredPosition = new Vec2(x, y) - r.Center;
    }

    private float LineHeight => TextLabel == null ? 0 : TextLabel.FontSize * 1.2f * TextLabel.LineSpacing;

    private float Width(string s)
    {
        if (TextLabel == null || s.Length == 0) return 0;
        if (MeasureWidth != null) return MeasureWidth(TextLabel, s);
        float w = 0, size = TextLabel.FontSize;
        foreach (var ch in s)
        {
            // A surrogate pair is counted once, by its high half, which falls in the full-width
            // range. At size 20, "a b" is 11 + 6 + 11 = 28.
            if (char.IsLowSurrogate(ch)) continue;
            w += ch == ' ' ? size * 0.3f : ch >= 0x1100 ? size : size * 0.55f;
        }
        return w;
    }

    /// <summary>Where the caret at <paramref name="index"/> sits, in the text label's local space.</summary>
    private (float X, float Y) CaretLocal(int index)
    {
        var label = TextLabel!;
        var r = label.Node.LocalRect;
        int lineStart = LineStart(index), lineEnd = LineEnd(index);
        int line = 0, lines = 1;
        // Counts the lines in all and those above the caret: in "ab\ncd" at index 4, lines is 2
        // and line is 1.
        for (int i = 0; i < _text.Length; i++)
            if (_text[i] == '\n') { lines++; if (i < lineStart) line++; }
        if (!MultiLine) { line = 0; lines = 1; }
        float lineW = Width(_text.Substring(lineStart, lineEnd - lineStart));
        float prefix = Width(_text.Substring(lineStart, index - lineStart));
        float x = Column(label.Alignment) switch
        {
            0 => r.X + prefix,
            1 => r.Center.X - lineW / 2 + prefix,
            _ => r.XMax - lineW + prefix,
        };
        float total = lines * LineHeight;
        float top = Row(label.Alignment) switch
        {
            0 => r.YMax,
            1 => r.Center.Y + total / 2,
            _ => r.Y + total,
        };
        // Y grows upwards, so lines count down from the top, and the half puts the caret at the
        // middle of its line.
        return (x, top - (line + 0.5f) * LineHeight);
    }

    /// <summary>The caret index nearest to a pressed canvas point.</summary>
    private int IndexAt(Vec2 canvasPoint)
    {
        if (TextLabel == null || _text.Length == 0) return _text.Length;
        var p = TextLabel.Node.WorldToLocal(canvasPoint);
        int best = _text.Length;
        float bestD = float.MaxValue;
        for (int i = 0; ; )
        {
            var (x, y) = CaretLocal(i);
            // The weight of 4 on the vertical distance favours the pressed line over a closer
            // column on another one.
            float d = MathF.Abs(p.X - x) + (MultiLine ? MathF.Abs(p.Y - y) * 4 : 0);
            if (d < bestD) { bestD = d; best = i; }
            // The end of the text is a candidate too, so the exit comes after the test; Next stays
            // at the end and would otherwise loop forever.
            if (i >= _text.Length) break;
            i = Next(i);
        }
        return best;
    }

    /// <summary>
    /// Column and Row rely on TextAnchor's order, three to a row from the upper left: MiddleRight
    /// is 5, so column 2 and row 1.
    /// </summary>
    private static int Column(TextAnchor a) => (int)a % 3;
    private static int Row(TextAnchor a) => (int)a / 3;
}
