namespace Heartspin.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the track (the node's rectangle unless <see cref="Track"/> is set). Shows itself through an optional
/// fill image (its fill amount), an optional fill node (stretched from the start to the value) and an
/// optional knob node (anchored at the value).
/// </summary>
public class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    private float _min, _max = 1f, _value;

    public Node? Track { get; set; }
    public Image? FillImage { get; set; }
    public Node? FillRect { get; set; }
    public Node? Knob { get; set; }
    /// <summary>Bottom to top instead of left to right.</summary>
    public bool Vertical { get; set; }
    /// <summary>Right to left (or top to bottom).</summary>
    public bool Reversed { get; set; }
    public bool WholeNumbers { get; set; }

    public event Action<float>? OnValueChanged;

    public Slider() { Transition = SelectionTransition.None; }

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vec2 canvasPoint)
    {
        var track = Track ?? Node;
        var r = track.LocalRect;
        var p = track.WorldToLocal(canvasPoint);
        float t = Vertical ? (r.Height <= 0 ? 0 : (p.Y - r.Y) / r.Height) : (r.Width <= 0 ? 0 : (p.X - r.X) / r.Width);
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (!float.IsFinite(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value, MidpointRounding.AwayFromZero);
        bool changed = value != _value;
        _value = value;
        ShowValue();
        if (changed && notify) OnValueChanged?.Invoke(value);
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        if (FillImage != null) FillImage.FillAmount = t;
        if (FillRect != null)
        {
            // Anchored from the start edge to the value; the fill's own size delta stays the game's.
            FillRect.AnchorMin = Vertical ? new Vec2(0, Reversed ? 1 - t : 0) : new Vec2(Reversed ? 1 - t : 0, 0);
            FillRect.AnchorMax = Vertical ? new Vec2(1, Reversed ? 1 : t) : new Vec2(Reversed ? 1 : t, 1);
        }
        if (Knob != null)
        {
            float k = Reversed ? 1 - t : t;
            var a = Vertical ? new Vec2(Knob.AnchorMin.X, k) : new Vec2(k, Knob.AnchorMin.Y);
            var b = Vertical ? new Vec2(Knob.AnchorMax.X, k) : new Vec2(k, Knob.AnchorMax.Y);
            Knob.AnchorMin = a;
            Knob.AnchorMax = b;
        }
    }
}
