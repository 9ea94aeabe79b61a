/*
 * Turns drags, wheel steps, glides and coasting into new anchored positions for the content node,
 * which SetContent writes and reports. OnBeginDrag records the start points (or hands the drag to
 * an outer view), OnDrag places the content from them, and OnEndDrag leaves the measured speed to
 * LateUpdate, which coasts or springs back while neither a drag nor a glide is running. Bounds are
 * compared in the viewport's space, while positions and speeds are in the content's anchored
 * units; ToContentSpace and FromContentSpace convert between the two.
 */
namespace Heartspin.Engine;

/// <summary>
/// Moves a <see cref="Content"/> node inside a viewport (the node itself unless <see cref="Viewport"/> is
/// set; give it a <see cref="Mask"/>) by dragging, with inertia after release and elastic ends, and by the
/// mouse wheel. Normalized positions run 0..1: horizontally 0 shows the left end, vertically 1 shows the top.
/// </summary>
public class ScrollView : Component, IInitializeDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// _wheeling is set by OnScroll and stays set until a LateUpdate runs to its end, which gives
    /// that update a softer spring.
    /// </summary>
    private bool _dragging, _wheeling;
    /// <summary>
    /// _pointerStart is in the viewport's space; the others are in the content's anchored units,
    /// the velocity per second.
    /// </summary>
    private Vec2 _velocity, _pointerStart, _contentStart, _lastContentPos;
    private Tween? _scrollTween;
    /// <summary>
    /// The outer view that receives the rest of the current drag; null while this view handles it
    /// itself.
    /// </summary>
    private ScrollView? _forward;
    /// <summary>
    /// NaN differs from every real position, so the first move is reported.
    /// </summary>
    private Vec2 _lastNotified = new(float.NaN, float.NaN);

    public Node? Content { get; set; }
    public Node? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the spring takes to pull the content back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>The position after every move, as <see cref="NormalizedPosition"/>.</summary>
    public event Action<Vec2>? OnValueChanged;

    public Vec2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    private Node View => Viewport ?? Node;

    public Vec2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // The axes are set one after the other, so a diagonal move can raise OnValueChanged twice,
        // first with only X changed.
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    /// <summary>Glides to a normalized position (at once when <paramref name="duration"/> is 0).</summary>
    public Tween? ScrollTo(Vec2 normalized, float duration = 0.3f)
    {
        _scrollTween?.Kill();
        _scrollTween = null;
        // LateUpdate does not coast during a glide, but leftover speed would carry the content on
        // once the glide ends.
        _velocity = Vec2.Zero;
        if (duration <= 0 || Content == null) { NormalizedPosition = normalized; return null; }
        _scrollTween = Tweens.To(() => NormalizedPosition, v => NormalizedPosition = v, Clamp01(normalized), duration).SetTarget(this);
        return _scrollTween;
    }

    /// <summary>Glides so that <paramref name="child"/> (a node inside the content) is fully in view.</summary>
    public Tween? ScrollToChild(Node child, float duration = 0.3f)
    {
        if (Content == null) return null;
        var (cMin, cMax) = ContentBounds();
        var (iMin, iMax) = Bounds(child);
        var (vMin, vMax) = ViewBounds();
        var n = NormalizedPosition;
        if (Horizontal && cMax.X - cMin.X > vMax.X - vMin.X)
        {
            // How far the child sticks out of the view, left edge first, so one sticking out on
            // both sides is lined up on the left. View 0..100, content -50..250, child 120..160:
            // shift is 60 and X becomes (0 + 60 + 50) / 200 = 0.55, which brings the child to
            // 60..100.
            float shift = iMin.X < vMin.X ? iMin.X - vMin.X : iMax.X > vMax.X ? iMax.X - vMax.X : 0;
            n = n with { X = (vMin.X + shift - cMin.X) / (cMax.X - cMin.X - (vMax.X - vMin.X)) };
        }
        if (Vertical && cMax.Y - cMin.Y > vMax.Y - vMin.Y)
        {
            // Here the top edge is tested first, so a child taller than the view on both ends
            // shows its top.
            float shift = iMax.Y > vMax.Y ? iMax.Y - vMax.Y : iMin.Y < vMin.Y ? iMin.Y - vMin.Y : 0;
            n = n with { Y = (vMin.Y + shift - cMin.Y) / (cMax.Y - cMin.Y - (vMax.Y - vMin.Y)) };
        }
        return ScrollTo(n, duration);
    }

    public void StopMovement() => _velocity = Vec2.Zero;

    // ---------------------------------------------------------------- input

    void IInitializeDragHandler.OnInitializeDrag(PointerEvent e)
    {
        _velocity = Vec2.Zero;
        // OnBeginDrag does not end a glide itself; one left running would keep overwriting the
        // dragged position.
        _scrollTween?.Kill();
        _scrollTween = null;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _forward = null;
        _velocity = Vec2.Zero;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        // A drag across a view that scrolls one way only belongs to a scroll view around it that scrolls that way.
        _forward = null;
        var move = e.Position - e.PressPosition;
        bool sideways = MathF.Abs(move.X) > MathF.Abs(move.Y);
        if (sideways ? !Horizontal : !Vertical)
        {
            // If no enclosing view scrolls along this move, the loop falls through and this view
            // takes the drag after all.
            for (var n = Node.Parent; n != null; n = n.Parent)
                if (n.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } outer && (sideways ? outer.Horizontal : outer.Vertical))
                {
                    _forward = outer;
                    outer.OnBeginDrag(e);
                    return;
                }
        }
        if (Content == null || !EventSystem.Interactable(Node)) return;
        _dragging = true;
        _velocity = Vec2.Zero;
        // Measured from the press, not the current point, so the distance covered before the drag
        // began is made up by the first OnDrag.
        _pointerStart = View.WorldToLocal(e.PressPosition);
        _contentStart = Content.AnchoredPosition;
        // Keeps movement from before the drag out of the first speed sample.
        _lastContentPos = _contentStart;
    }

    public void OnDrag(PointerEvent e)
    {
        if (_forward != null) { _forward.OnDrag(e); return; }
        if (!_dragging || Content == null) return;
        var pointer = View.WorldToLocal(e.Position);
        // The target is worked out from the drag's start each time, not from the last position, so
        // the rubber band's shortening does not add up from event to event.
        var move = ToContentSpace(pointer - _pointerStart);
        var target = _contentStart + AxisOnly(move);
        var offset = Movement == ScrollMovement.Unrestricted ? Vec2.Zero : Offset(target - Content.AnchoredPosition);
        target += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            // Past an end the content follows the finger less and less (a rubber band).
            var view = ViewSize();
            // Adding the offset put the target exactly on the end; part of the overshoot is now
            // given back. Pulled 50 past the end of a 100 wide view, offset is -50 and Rubber
            // gives about -21.6, so the content rests 21.6 past the end.
            if (offset.X != 0) target = target with { X = target.X - Rubber(offset.X, view.X) };
            if (offset.Y != 0) target = target with { Y = target.Y - Rubber(offset.Y, view.Y) };
        }
        SetContent(target);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (_forward != null) { _forward.OnEndDrag(e); _forward = null; return; }
        // The velocity is kept, so LateUpdate coasts on from the speed of the drag.
        _dragging = false;
    }

    public void OnScroll(PointerEvent e)
    {
        if (Content == null || !EventSystem.Interactable(Node)) return;
        _scrollTween?.Kill();
        _scrollTween = null;
        float d = e.ScrollDelta * ScrollSensitivity;
        // Away from the player shows what lies above; a sideways-only view takes the wheel as its axis.
        var move = Vertical ? new Vec2(0, -d) : new Vec2(d, 0);
        var target = Content.AnchoredPosition + ToContentSpace(move);
        // In Elastic mode too the wheel stops at the ends, without the rubber band a drag gets.
        if (Movement != ScrollMovement.Unrestricted) target += Offset(target - Content.AnchoredPosition);
        _velocity = Vec2.Zero;
        _wheeling = true;
        SetContent(target);
    }

    // ---------------------------------------------------------------- motion

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = GameTime.UnscaledDeltaTime;
        // The drag speed below is divided by dt, so an empty step has to be skipped.
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        if (!_dragging && _scrollTween is not { IsActive: true })
        {
            // A zero delta asks how far out of bounds the content is right now.
            var offset = Movement == ScrollMovement.Unrestricted ? Vec2.Zero : Offset(Vec2.Zero);
            if (offset != Vec2.Zero || _velocity != Vec2.Zero)
            {
                float nx = Axis(pos.X, offset.X, ref _velocity, 0, dt);
                float ny = Axis(pos.Y, offset.Y, ref _velocity, 1, dt);
                var next = new Vec2(Horizontal ? nx : pos.X, Vertical ? ny : pos.Y);
                // Coasting can step over an end within one frame; this puts the content back on
                // it.
                if (Movement == ScrollMovement.Clamped) next += Offset(next - pos);
                SetContent(next);
            }
        }
        if (_dragging && Inertia)
        {
            var now = Content.AnchoredPosition;
            var v = (now - _lastContentPos) / dt;
            // Blends samples to smooth out jitter: at dt 0.02 the newest weighs 0.2, and from 0.1
            // s up it replaces the old speed. Holding still before the release lets the speed
            // fade, so the content does not fly off.
            _velocity = Vec2.Lerp(_velocity, v, MathF.Min(1f, dt * 10f));
        }
        _lastContentPos = Content.AnchoredPosition;
        _wheeling = false;
    }

    /// <summary>
    /// Advances one axis by one step and writes back only that axis of the velocity. The spring
    /// starts from the coasting speed, so running past an end turns into the pull back without a
    /// jump.
    /// </summary>
    private float Axis(float pos, float offset, ref Vec2 velocity, int axis, float dt)
    {
        float v = axis == 0 ? velocity.X : velocity.Y;
        if (Movement == ScrollMovement.Elastic && offset != 0)
        {
            float smooth = _wheeling ? Elasticity * 3f : Elasticity;
            pos = Damping.SmoothDamp(pos, pos + offset, ref v, smooth, dt);
            if (MathF.Abs(v) < 1f) v = 0;
        }
        else if (Inertia)
        {
            // The power makes the decay independent of the frame rate: at 0.135, 1000 units per
            // second fall to 135 after one second however it is split into frames. Below 1 unit
            // per second the speed is cut to 0, or coasting would hardly ever end.
            v *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(v) < 1f) v = 0;
            pos += v * dt;
        }
        else v = 0;
        velocity = axis == 0 ? velocity with { X = v } : velocity with { Y = v };
        return pos;
    }

    /// <summary>
    /// Grows with the overshoot but stays below viewSize, and keeps the sign of over.
    /// </summary>
    private static float Rubber(float over, float viewSize) =>
        viewSize <= 0 ? 0 : (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    // ---------------------------------------------------------------- geometry (in the viewport's space)

    private Vec2 AxisOnly(Vec2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    /// <summary>A vector in the viewport's space as a change of the content's anchored position.</summary>
    private Vec2 ToContentSpace(Vec2 viewVector)
    {
        var parent = Content?.Parent;
        // Directly under the view both spaces are the same, so the matrices can be skipped.
        if (parent == null || parent == View) return viewVector;
        var world = View.WorldMatrix.ApplyVector(viewVector);
        return parent.WorldMatrix.Inverse().ApplyVector(world);
    }

    private Vec2 FromContentSpace(Vec2 contentVector)
    {
        var parent = Content?.Parent;
        if (parent == null || parent == View) return contentVector;
        var world = parent.WorldMatrix.ApplyVector(contentVector);
        return View.WorldMatrix.Inverse().ApplyVector(world);
    }

    private (Vec2 Min, Vec2 Max) Bounds(Node n)
    {
        var r = n.LocalRect;
        var inv = View.WorldMatrix.Inverse();
        // Two opposite corners are enough while the node is not turned against the view; the Min
        // and Max below sort them again when a negative scale swaps them.
        var a = inv.Apply(n.LocalToWorld(r.Min));
        var b = inv.Apply(n.LocalToWorld(new Vec2(r.XMax, r.YMax)));
        return (new Vec2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vec2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>
    /// Callers check Content for null first.
    /// </summary>
    private (Vec2 Min, Vec2 Max) ContentBounds() => Bounds(Content!);

    private (Vec2 Min, Vec2 Max) ViewBounds()
    {
        var r = View.LocalRect;
        return (r.Min, new Vec2(r.XMax, r.YMax));
    }

    private Vec2 ViewSize() => View.LocalRect.Size;

    /// <summary>
    /// How far the content, moved by <paramref name="delta"/> (anchored units), would have to move back to
    /// sit inside the view: content shorter than the view rests at the top (or left).
    /// </summary>
    private Vec2 Offset(Vec2 delta)
    {
        if (Content == null) return Vec2.Zero;
        var (cMin, cMax) = ContentBounds();
        var d = FromContentSpace(delta);
        cMin += d;
        cMax += d;
        var (vMin, vMax) = ViewBounds();
        float ox = 0, oy = 0;
        if (Horizontal)
        {
            // Content longer than the view cannot leave a gap at both ends, so at most one of the
            // two later cases applies.
            if (cMax.X - cMin.X <= vMax.X - vMin.X) ox = vMin.X - cMin.X;
            else if (cMin.X > vMin.X) ox = vMin.X - cMin.X;
            else if (cMax.X < vMax.X) ox = vMax.X - cMax.X;
        }
        if (Vertical)
        {
            // With a view of 0..100, content at -150..50 gives 50, up to the top edge; content at
            // 30..70 fits and gives 30, so it also rests at the top.
            if (cMax.Y - cMin.Y <= vMax.Y - vMin.Y) oy = vMax.Y - cMax.Y;
            else if (cMax.Y < vMax.Y) oy = vMax.Y - cMax.Y;
            else if (cMin.Y > vMin.Y) oy = vMin.Y - cMin.Y;
        }
        return ToContentSpace(new Vec2(ox, oy));
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return axis == 0 ? 0 : 1;
        var (cMin, cMax) = ContentBounds();
        var (vMin, vMax) = ViewBounds();
        float cs = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        float vs = axis == 0 ? vMax.X - vMin.X : vMax.Y - vMin.Y;
        // Content that fits has nothing to scroll, and dividing by cs - vs would fail or flip the
        // sign, so it reports its resting end.
        if (cs <= vs) return axis == 0 ? 0 : 1;
        float p = axis == 0 ? vMin.X - cMin.X : vMin.Y - cMin.Y;
        // View 0..100 and content -150..150 give 150 / 200 = 0.75. Content pulled past an end
        // gives a value outside 0..1.
        return p / (cs - vs);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || !float.IsFinite(value)) return;
        var (cMin, cMax) = ContentBounds();
        var (vMin, vMax) = ViewBounds();
        float cs = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        float vs = axis == 0 ? vMax.X - vMin.X : vMax.Y - vMin.Y;
        if (cs <= vs) return;
        // The reverse of GetNormalized: for 0.25 with view 0..100 and content -150..150, the lower
        // edge belongs at -50, a shift of 100.
        float wantMin = (axis == 0 ? vMin.X : vMin.Y) - value * (cs - vs);
        float shift = wantMin - (axis == 0 ? cMin.X : cMin.Y);
        if (shift == 0) return;
        var move = ToContentSpace(axis == 0 ? new Vec2(shift, 0) : new Vec2(0, shift));
        SetContent(Content.AnchoredPosition + move);
    }

    /// <summary>
    /// Every move of the content goes through here, so the event cannot be missed. Content that
    /// fits the view keeps one normalized position, so moving it again is not reported.
    /// </summary>
    private void SetContent(Vec2 anchored)
    {
        if (Content == null || Content.AnchoredPosition == anchored) return;
        Content.AnchoredPosition = anchored;
        var n = NormalizedPosition;
        if (n == _lastNotified) return;
        // Stored before the handlers run, so a handler that moves the content is compared with
        // this value.
        _lastNotified = n;
        OnValueChanged?.Invoke(n);
    }

    private static Vec2 Clamp01(Vec2 v) => new(Math.Clamp(v.X, 0f, 1f), Math.Clamp(v.Y, 0f, 1f));
}
