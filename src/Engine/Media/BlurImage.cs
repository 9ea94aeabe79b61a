namespace Heartspin.Engine;

/// <summary>
/// A sprite drawn over the node's rectangle, blurred by <see cref="Strength"/> (0 sharp … 5 very soft).
/// The blur is made on the CPU, once per sprite: five levels of a small copy of its pixels; a
/// fractional strength cross-fades the two neighbouring levels, so tweening the strength looks smooth.
/// Without pixels to work from (an SVG and no rasterizer) the sprite is shown sharp.
/// </summary>
public sealed class BlurImage : Graphic
{
    public const int MaxStrength = 5;

    private Sprite? _sprite;
    private float _strength;

    public BlurImage() { RaycastTarget = false; }

    public Sprite? Sprite { get => _sprite; set { if (_sprite == value) return; _sprite = value; SceneChanges.Touch(Node); } }

    /// <summary>Blur strength from 0 to <see cref="MaxStrength"/>; values outside are clamped.</summary>
    public float Strength
    {
        get => _strength;
        set
        {
            value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxStrength);
            if (_strength == value) return;
            _strength = value;
            SceneChanges.Touch(Node);
        }
    }

    /// <summary>For tweens that take a setter.</summary>
    public void SetStrength(float value) => Strength = value;

    /// <summary>Material-style access: "_Size" is the strength; other names are ignored.</summary>
    public void SetFloat(string name, float value)
    {
        if (name == "_Size") Strength = value;
        else Log.Warning($"BlurImage has no float property '{name}'");
    }

    public float GetFloat(string name) => name == "_Size" ? _strength : 0f;

    /// <summary>Makes the blurred levels now instead of at the first blurred draw (to keep a hitch out of an animation).</summary>
    public void Prepare()
    {
        if (_sprite != null) BlurLevels.For(_sprite);
    }

    public override void Draw(DrawContext ctx)
    {
        var world = Node.WorldMatrix;
        var rect = Node.LocalRect;
        var uv = new Rect(0, 0, 1, 1);
        var color = Color;
        if (_sprite == null || _strength <= 0f)
        {
            ctx.DrawQuad(_sprite, world, rect, uv, color);
            return;
        }
        var levels = BlurLevels.For(_sprite);
        if (!levels.Available)
        {
            ctx.DrawQuad(_sprite, world, rect, uv, color);
            return;
        }
        int lower = (int)MathF.Floor(_strength);
        float t = _strength - lower;
        if (lower >= MaxStrength) { lower = MaxStrength; t = 0f; }
        ctx.DrawQuad(lower == 0 ? _sprite : levels.Level(lower), world, rect, uv, color);
        if (t > 0.001f)
            ctx.DrawQuad(levels.Level(lower + 1), world, rect, uv, color.WithAlpha(color.A * t));
    }
}
