namespace Heartspin.Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour when there is none) drawn over the node's rectangle.</summary>
public class Image : Graphic
{
    private Sprite? _sprite;
    private float _fillAmount = 1f;
    private ImageType _type;
    private FillMethod _fillMethod;
    private int _fillOrigin;
    private bool _clockwise = true, _preserveAspect;
    private readonly List<MeshQuad> _mesh = new();

    public Sprite? Sprite { get => _sprite; set { if (_sprite == value) return; _sprite = value; SceneChanges.Touch(Node); } }
    public ImageType Type { get => _type; set { if (_type == value) return; _type = value; SceneChanges.Touch(Node); } }
    public FillMethod FillMethod { get => _fillMethod; set { if (_fillMethod == value) return; _fillMethod = value; SceneChanges.Touch(Node); } }
    /// <summary>
    /// Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.
    /// Radial360: the sweep starts at the top (0), right (1), bottom (2) or left (3).
    /// </summary>
    public int FillOrigin { get => _fillOrigin; set { if (_fillOrigin == value) return; _fillOrigin = value; SceneChanges.Touch(Node); } }
    public float FillAmount { get => _fillAmount; set { value = Math.Clamp(value, 0f, 1f); if (_fillAmount == value) return; _fillAmount = value; SceneChanges.Touch(Node); } }
    /// <summary>Radial fills turn clockwise unless this is false.</summary>
    public bool FillClockwise { get => _clockwise; set { if (_clockwise == value) return; _clockwise = value; SceneChanges.Touch(Node); } }
    /// <summary>Keep the sprite's proportions, centred in the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect == value) return; _preserveAspect = value; SceneChanges.Touch(Node); } }

    /// <summary>A picture by path under assets/, for initializers: <c>new Image { SpritePath = "art/ui/panel.svg" }</c>.</summary>
    public string? SpritePath { get => _sprite?.Path; set => Sprite = value == null ? null : Resources.LoadSprite(value); }

    /// <summary>Sets the node's size to the sprite's natural size.</summary>
    public void SetNativeSize() { if (_sprite != null) Node.Size = _sprite.Size; }

    /// <summary>The quads this image draws now, in the node's local space.</summary>
    public IReadOnlyList<MeshQuad> BuildMesh()
    {
        _mesh.Clear();
        var rect = Node.LocalRect;
        switch (_type)
        {
            case ImageType.Sliced when _sprite != null && _sprite.HasBorder:
                ImageGeometry.Sliced(rect, _sprite, _mesh);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(ImageGeometry.Fit(rect, _sprite, _preserveAspect), _fillMethod, _fillOrigin, _fillAmount, _clockwise, _mesh);
                break;
            default:
                ImageGeometry.Simple(ImageGeometry.Fit(rect, _sprite, _preserveAspect && _type == ImageType.Simple), _mesh);
                break;
        }
        return _mesh;
    }

    public override void Draw(DrawContext ctx)
    {
        var color = Color;
        float a = color.A * ctx.Alpha;
        if (a <= 0f) return;
        color = color.WithAlpha(a);
        var world = Node.WorldMatrix;
        if (_type == ImageType.Simple)
        {
            ctx.DrawQuad(_sprite, world, ImageGeometry.Fit(Node.LocalRect, _sprite, _preserveAspect), new Rect(0, 0, 1, 1), color);
            return;
        }
        var mesh = BuildMesh();
        if (mesh.Count > 0) ctx.DrawMesh(_sprite, world, mesh, color);
    }
}
