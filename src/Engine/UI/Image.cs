namespace Heartspin.Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour when there is none) drawn over the node's rectangle.</summary>
public class Image : Graphic
{
    private Sprite? _sprite;
    private float _fillAmount = 1f;

    public Sprite? Sprite { get => _sprite; set { if (_sprite == value) return; _sprite = value; SceneChanges.Touch(); } }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0: fill from left/bottom/top (radial: from the top, clockwise); 1: from right/top.</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get => _fillAmount; set { value = Math.Clamp(value, 0f, 1f); if (_fillAmount == value) return; _fillAmount = value; SceneChanges.Touch(); } }
    public bool PreserveAspect { get; set; }

    /// <summary>Sets the node's size to the sprite's natural size.</summary>
    public void SetNativeSize() { if (_sprite != null) Node.Size = _sprite.Size; }

    public override void Draw(DrawContext ctx)
    {
        // Filled in by the renderer work: simple, sliced and filled drawing.
        ctx.DrawQuad(_sprite, Node.WorldMatrix, Node.LocalRect, new Rect(0, 0, 1, 1), Color);
    }
}
