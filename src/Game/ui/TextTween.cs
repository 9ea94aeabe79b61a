using Heartspin.Engine;

namespace Heartspin;

/// <summary>A number label that counts to each new value. The "prefix" is written after the number (units, "%").</summary>
public class TextTween : Component
{
    private Label? _text;
    private float _old, _new;
    // The count's one tween, played again at every change; what it shows is read from these fields.
    private Tweener<float>? _count;
    private float _value;
    private string _prefix = "";
    private string? _unitKey, _unitLead;
    private string? _unitText, _unitTextLead, _unitTextValue;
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
        Count(num, UnitText(lead, Localization.Instance.GetValue(unitKey)), tween);
    }

    // The lead and the unit joined once for as long as neither changes.
    private string UnitText(string lead, string unit)
    {
        if (_unitText == null || !ReferenceEquals(lead, _unitTextLead) || !ReferenceEquals(unit, _unitTextValue))
        {
            _unitText = lead + unit;
            _unitTextLead = lead;
            _unitTextValue = unit;
        }
        return _unitText;
    }

    private void OnLanguageChanged(LocalizationType _)
    {
        if (_unitKey != null) Count(_new, UnitText(_unitLead ?? "", Localization.Instance.GetValue(_unitKey)), false);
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
        _prefix = prefix;
        if (tween)
        {
            float from = _old, to = _new;
            _value = from;
            _count = _count?.PlayAgain(to, 0.5f) ?? Tweens.To(() => _value, v => { _value = v; Show(v, _prefix); }, to, 0.5f).SetTarget(Node);
            Show(from, prefix);
        }
        else
        {
            Show(num, prefix);
        }
        _old = _new;
    }

    // Written into the label in place: a count changes the number every frame and makes no text for it.
    private void Show(float value, string suffix)
    {
        if (_text == null) return;
        _text.SetNumber((long)Math.Floor(value), suffix);
    }
}
