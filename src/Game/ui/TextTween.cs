using Heartspin.Engine;

namespace Heartspin;

/// <summary>A number label that counts to each new value. The "prefix" is written after the number (units, "%").</summary>
public class TextTween : Component
{
    private Label? _text;
    private float _old, _new;
    private Tween? _count;
    private string? _shown, _shownSuffix;
    private long _shownWhole;
    private string? _unitKey, _unitLead;
    private bool _listening;

    public Label? Text { get => _text; set => _text = value; }

    public void SetNumber(float num, string prefix = "", bool tween = true)
    {
        _unitKey = null;
        Count(num, prefix, tween);
    }

    /// <summary>
    /// Counts to <paramref name="num"/> followed by <paramref name="lead"/> and the text of
    /// <paramref name="unitKey"/> ("26/min"); a change of language rewrites the unit at once.
    /// </summary>
    public void SetNumber(float num, string lead, string unitKey, bool tween = true)
    {
        _unitKey = unitKey;
        _unitLead = lead;
        if (!_listening)
        {
            _listening = true;
            Localization.OnLanguageChanged += OnLanguageChanged;
        }
        Count(num, lead + Localization.Instance.GetValue(unitKey), tween);
    }

    private void OnLanguageChanged(LocalizationType _)
    {
        if (_unitKey != null) Count(_new, _unitLead + Localization.Instance.GetValue(_unitKey), false);
    }

    protected override void OnDestroy()
    {
        if (_listening) Localization.OnLanguageChanged -= OnLanguageChanged;
        _listening = false;
    }

    private void Count(float num, string prefix, bool tween)
    {
        _text ??= Node.GetComponent<Label>();
        _new = num;
        _count?.Kill();
        _count = null;
        if (tween)
        {
            float from = _old, to = _new;
            float value = from;
            _count = Tweens.To(() => value, v => { value = v; Show(v, prefix); }, to, 0.5f).SetTarget(Node);
            Show(from, prefix);
        }
        else
        {
            Show(num, prefix);
        }
        _old = _new;
    }

    private void Show(float value, string suffix)
    {
        if (_text == null) return;
        long whole = (long)Math.Floor(value);
        // A count runs every frame but its shown number changes far less often: make a text only then.
        if (_shown != null && whole == _shownWhole && suffix == _shownSuffix && ReferenceEquals(_text.Text, _shown)) return;
        _shown = whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        _shownWhole = whole;
        _shownSuffix = suffix;
        _text.Text = _shown;
    }
}
