namespace Heartspin.Engine;

/// <summary>
/// Base of the widgets the player presses: an interactable flag (also switched off by a
/// non-interactable <see cref="CanvasGroup"/> above) and press/hover feedback on a target graphic,
/// either a colour tint or a scale. The scale grows a little under a resting mouse pointer; a press
/// that arrives together with the pointer (a finger landing, a click without a move) is no hover, so
/// touch screens never show one.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pressed, _hovered;
    private Color4 _baseColor;
    private Color4? _appliedColor;
    private Vec2 _baseScale = Vec2.One;
    private enum ScaleState { Rest, Hover, Pressed }
    private ScaleState _scaleState;
    private Tween? _scaleTween;
    private long _enterFrame = -1;
    private bool _hoverFromPress;

    /// <summary>The graphic that shows the states (the first graphic on the node when not set).</summary>
    public Graphic? TargetGraphic { get; set; }
    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public Color4 NormalColor { get; set; } = Color4.White;
    public Color4 HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color4 PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color4 DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Scale of the target while pressed (<see cref="SelectionTransition.Scale"/>).</summary>
    public float PressedScale { get; set; } = 0.92f;
    /// <summary>Scale of the target while the mouse rests over it (<see cref="SelectionTransition.Scale"/>; 1: no hover).</summary>
    public float HoverScale { get; set; } = 1.04f;
    public float TransitionDuration { get; set; } = 0.08f;

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; if (!value) _pressed = false; ApplyState(); }
    }

    /// <summary>Interactable, enabled on an active node, and not under a non-interactable group.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && EventSystem.Interactable(Node);

    public bool IsPressed => _pressed;
    public bool IsHovered => _hovered;

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        _pressed = _hovered = _hoverFromPress = false;
        ApplyState();
    }

    protected internal override void Update()
    {
        // A group may become non-interactable without telling us.
        if (Transition == SelectionTransition.ColorTint) ApplyState();
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable()) return;
        // Entered in this very frame: the pointer came with the press rather than resting here first.
        if (_hovered && _enterFrame == GameTime.FrameCount) _hoverFromPress = true;
        _pressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEvent e)
    {
        _hovered = true;
        _hoverFromPress = false;
        _enterFrame = GameTime.FrameCount;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        _hovered = _hoverFromPress = false;
        ApplyState();
    }

    private Graphic? Target => TargetGraphic ?? Node?.GetComponent<Graphic>();

    protected void ApplyState()
    {
        if (Node == null) return;
        bool usable = IsInteractable();
        switch (Transition)
        {
            case SelectionTransition.ColorTint:
            {
                var g = Target;
                if (g == null) return;
                // The game may recolour the graphic itself; whatever it set becomes the colour we tint.
                if (_appliedColor == null || g.Color != _appliedColor.Value) _baseColor = g.Color;
                var tint = !usable ? DisabledColor : _pressed ? PressedColor : _hovered ? HighlightedColor : NormalColor;
                var c = _baseColor * tint;
                _appliedColor = c;
                g.Color = c;
                break;
            }
            case SelectionTransition.Scale:
            {
                var node = Target?.Node ?? Node;
                var state = !usable ? ScaleState.Rest
                    : _pressed ? ScaleState.Pressed
                    : _hovered && !_hoverFromPress && HoverScale != 1f ? ScaleState.Hover
                    : ScaleState.Rest;
                if (state == _scaleState) return;
                // The resting scale is read when the target leaves it (the game may animate it in between),
                // unless the previous change is still easing back to it.
                if (_scaleState == ScaleState.Rest && _scaleTween is not { IsActive: true }) _baseScale = node.Scale;
                _scaleState = state;
                var to = state switch
                {
                    ScaleState.Pressed => _baseScale * PressedScale,
                    ScaleState.Hover => _baseScale * HoverScale,
                    _ => _baseScale,
                };
                _scaleTween?.Kill();
                _scaleTween = null;
                if (IsActiveAndEnabled && TransitionDuration > 0) _scaleTween = node.TweenScale(to, TransitionDuration).SetUpdate(true);
                else node.Scale = to;
                break;
            }
        }
    }
}
