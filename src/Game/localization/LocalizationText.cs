using System.Collections;
using System.Globalization;
using System.Text;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Keeps a label showing its key's text in the current language and font settings, and types texts
/// character by character. Designers may type the key into the label itself.
/// </summary>
public class LocalizationText : Component
{
    /// <summary>The pause before each part is typed (0.5 s; a box that is already on screen may want less).</summary>
    public float PartDelay { get; set; } = 0.5f;

    private Label? _text;
    private bool _inited;
    private string? _currFont;
    private float _lineSpacing;
    private int _fontSize;
    private TextAnchor _alignment;
    private string? _key;
    private object?[]? _param;
    private string? _prefix;
    private string[] _originalText = Array.Empty<string>();
    private float _typeSpeed;
    private float _endWait;
    private Action? _typeComplete;
    private bool _isMultileText;
    private int _currStep;
    private bool _subscribed;
    private Routine? _typing;

    /// <summary>Whether the parts of a typed text follow each other on their own.</summary>
    public bool AutoStep { get; set; } = true;

    public string Key => _key ?? "";

    public bool IsTyping => _typing is { IsDone: false };

    protected override void OnEnable()
    {
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        Localization.OnLanguageChanged -= OnLanguageChanged;
        Localization.OnFontChanged -= OnFontChanged;
        _subscribed = false;
    }

    private void FirstUse()
    {
        if (_inited) return;
        _text = GetComponent<Label>();
        if (_text == null) return;
        _inited = true;
        _currFont = _text.Font;
        _lineSpacing = _text.LineSpacing;
        _fontSize = (int)_text.FontSize;
        _alignment = _text.Alignment;
        _key ??= _text.Text;
        _prefix ??= "";
        Localization.OnLanguageChanged += OnLanguageChanged;
        Localization.OnFontChanged += OnFontChanged;
        _subscribed = true;
    }

    // A text of a scene that has ended (left behind by a host torn down without destroying it) has no one to
    // show its words to, and would only look them up in a table that may be another run's.
    private void OnLanguageChanged(LocalizationType _)
    {
        if (Node.Scene is { IsLive: false }) return;
        Refresh();
    }

    private void OnFontChanged(LocalizationFont _) => ApplyFont();

    public void SetText(string key) => SetText(key, (object?[]?)null);

    public void SetText(string key, object?[]? parameters)
    {
        LeaveTyping();
        _key = key;
        _param = parameters;
        _prefix = "";
        Refresh();
    }

    public void SetText(object?[]? parameters)
    {
        LeaveTyping();
        _param = parameters;
        _prefix = "";
        Refresh();
    }

    /// <summary>Sets the key and a text shown after it; the parameters stay.</summary>
    public void SetText(string key, string prefix)
    {
        LeaveTyping();
        _key = key;
        _prefix = prefix;
        Refresh();
    }

    // A plain text replaces a typed one: its routine and its parts are done with.
    private void LeaveTyping()
    {
        if (_typing != null) StopCoroutine(_typing);
        _typing = null;
        _isMultileText = false;
    }

    public void Refresh()
    {
        FirstUse();
        if (_text == null) return;
        ApplyFont();
        string shown;
        if (_isMultileText)
        {
            _originalText = Localization.Instance.GetValue(Key).Split('^');
            shown = _originalText[^1];
        }
        else
        {
            if (string.IsNullOrEmpty(_prefix) && _param is { Length: > 0 } && ShowInPlace()) return;
            shown = Localization.Instance.GetValue(Key, _param);
        }
        if (!string.IsNullOrEmpty(_prefix)) shown += _prefix;
        _text.Text = shown;
    }

    // A text with parameters that changes often (a countdown) is formatted straight into the label; what
    // cannot be (a missing key, placeholders that do not fit, a long text) takes the usual way with its warning.
    private System.Text.CompositeFormat? _format;
    private string? _formatOf;

    private bool ShowInPlace()
    {
        var loc = Localization.Instance;
        if (!loc.HasKey(Key)) return false;
        var value = loc.GetValue(Key);
        if (!ReferenceEquals(value, _formatOf))
        {
            _formatOf = value;
            try { _format = System.Text.CompositeFormat.Parse(value); }
            catch (FormatException) { _format = null; }
        }
        if (_format == null || _format.MinimumArgumentCount > _param!.Length) return false;
        Span<char> shown = stackalloc char[256];
        if (!shown.TryWrite(System.Globalization.CultureInfo.InvariantCulture, _format, out int n, _param)) return false;
        _text!.SetChars(shown[..n]);
        return true;
    }

    private void ApplyFont()
    {
        FirstUse();
        if (_text == null) return;
        var font = Localization.Instance.CurrentFont;
        if (font == null)
        {
            _text.Font = _currFont;
            _text.LineSpacing = _lineSpacing;
            _text.FontSize = _fontSize;
            _text.Alignment = _alignment;
            return;
        }
        _text.Font = string.IsNullOrEmpty(font.Font) ? _currFont : font.Font;
        _text.LineSpacing = font.CustomLineSpacing ? font.LineSpacing : _lineSpacing;
        _text.FontSize = font.CustomFontSizeOffset ? _fontSize + _fontSize * font.FontSizeOffsetPercent / 100 : _fontSize;
        _text.Alignment = font.CustomAlignment ? MapAlignment(_alignment, font.Alignment) : _alignment;
    }

    /// <summary>Only left- or right-anchored texts follow a language's alignment; the vertical row stays.</summary>
    public static TextAnchor MapAlignment(TextAnchor anchor, TextAlignment alignment)
    {
        int column = (int)anchor % 3, row = (int)anchor / 3;
        if (column == 1 || alignment == TextAlignment.Center) return anchor;
        return (TextAnchor)(row * 3 + (alignment == TextAlignment.Left ? 0 : 2));
    }

    // ------------------------------------------------------------------ typing

    /// <summary>
    /// Types the key's text: 0.5 s, then one character every <paramref name="speed"/> seconds, then
    /// <paramref name="endWait"/> seconds. A text divided by "^" is typed part after part.
    /// </summary>
    public void TypingText(string key, Action? onComplete, float speed, float endWait)
    {
        Log.Info("TypingText:" + key);
        FirstUse();
        if (_typing != null) StopCoroutine(_typing);
        _key = key;
        _typeSpeed = speed;
        _endWait = endWait;
        _typeComplete = onComplete;
        _currStep = 0;
        if (_text != null) _text.Text = "";
        _originalText = Localization.Instance.GetValue(key).Split('^');
        _isMultileText = _originalText.Length > 1;
        _typing = StartCoroutine(Typing());
        // An inactive text cannot run a routine: show the finished text instead of hanging the caller.
        if (_typing == null) CancelTyping();
    }

    /// <summary>Stops typing, shows the finished text and calls the completion callback if one is set.</summary>
    public void CancelTyping()
    {
        if (_typing != null) StopCoroutine(_typing);
        _typing = null;
        Refresh();
        Complete();
    }

    private void Complete()
    {
        var callback = _typeComplete;
        _typeComplete = null;
        callback?.Invoke();
    }

    private IEnumerator Typing()
    {
        while (true)
        {
            if (_currStep >= _originalText.Length)
            {
                Complete();
                yield break;
            }
            yield return new WaitForSeconds(PartDelay);
            if (_text != null) _text.Text = "";
            var part = _originalText[_currStep];
            var sb = new StringBuilder(part.Length);
            var elements = StringInfo.GetTextElementEnumerator(part);
            while (elements.MoveNext())
            {
                yield return new WaitForSeconds(_typeSpeed);
                sb.Append(elements.GetTextElement());
                if (_text != null) _text.Text = sb.ToString();
            }
            yield return new WaitForSeconds(_endWait);
            _currStep++;
            if (!_isMultileText)
            {
                Complete();
                yield break;
            }
            if (AutoStep) continue;
            if (_originalText.Length - _currStep == 1) Complete();
            yield break;
        }
    }
}
