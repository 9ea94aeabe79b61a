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

    public Label? Text { get => _text; set => _text = value; }

    public void SetNumber(float num, string prefix = "", bool tween = true)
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
