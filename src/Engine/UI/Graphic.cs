namespace Heartspin.Engine;

/// <summary>Base of the visible UI components: a tint colour and whether the pointer can hit it.</summary>
public abstract class Graphic : Component, IDrawable
{
    private Color4 _color = Color4.White;

    public Color4 Color { get => _color; set { if (_color == value) return; _color = value; SceneChanges.Touch(Node); } }

    /// <summary>Alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha { get => _color.A; set => Color = _color.WithAlpha(value); }

    /// <summary>Whether this graphic takes the pointer (hit testing, blocking what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    public abstract void Draw(DrawContext ctx);

    /// <summary>Whether a world point hits this graphic (the node's rectangle by default).</summary>
    public virtual bool HitTest(Vec2 worldPoint) => Node.ContainsWorldPoint(worldPoint);
}
