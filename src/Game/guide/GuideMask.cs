using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The tour's dim: four dark bands around a soft-edged window onto the control to press. With no
/// window the whole screen is dimmed. The window closes in on its target when it opens, so the eye
/// follows it there.
/// </summary>
public class GuideMask : Component
{
    /// <summary>Width of the window's feathered rim, in canvas units.</summary>
    public const float Feather = 40f;
    /// <summary>Room left clear around the target inside the rim.</summary>
    public const float Padding = 6f;
    public const float FocusSeconds = 0.35f;
    /// <summary>How much larger the window starts before it closes in.</summary>
    public const float FocusGrow = 120f;

    public Image m_Top = null!, m_Bottom = null!, m_Left = null!, m_Right = null!;
    public Image m_Hole = null!;
    public Color4 m_Color = new(0.12f, 0.06f, 0.12f, 0.72f);

    private Rect? _target;
    private float _focus = 1f;
    private Tween? _focusTween;

    /// <summary>The target of the window in the mask's local space, or null when the screen is dimmed whole.</summary>
    public Rect? Target => _target;
    public bool HoleShown => _target != null;

    private static Sprite? _holeSprite;

    /// <summary>A white frame whose inside is clear and whose rim fades in, round at the corners; it is tinted dark.</summary>
    public static Sprite HoleSprite => _holeSprite ??= MakeHoleSprite();

    private static Sprite MakeHoleSprite()
    {
        const int size = 96;
        const float inner0 = Feather, inner1 = size - Feather;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float cx = x + 0.5f, cy = y + 0.5f;
            float dx = MathF.Max(0, MathF.Max(inner0 - cx, cx - inner1));
            float dy = MathF.Max(0, MathF.Max(inner0 - cy, cy - inner1));
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float t = Math.Clamp((d - 4f) / (Feather - 6f), 0f, 1f);
            float a = t * t * (3f - 2f * t);
            int i = (y * size + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = (byte)MathF.Round(a * 255f);
        }
        var sprite = Sprite.FromPixels("guide/hole", size, size, rgba);
        sprite.Border = (Feather, Feather, Feather, Feather);
        return sprite;
    }

    protected override void Awake() => Apply();

    /// <summary>Dims the whole screen.</summary>
    public void HideHole()
    {
        _focusTween?.Kill();
        _focusTween = null;
        _target = null;
        Apply();
    }

    /// <summary>Opens the window on <paramref name="worldRect"/> (canvas units), closing in on it unless <paramref name="animate"/> is false.</summary>
    public void ShowHole(Rect worldRect, bool animate = true)
    {
        var a = Node.WorldToLocal(new Vec2(worldRect.X, worldRect.Y));
        var b = Node.WorldToLocal(new Vec2(worldRect.XMax, worldRect.YMax));
        _target = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        _focusTween?.Kill();
        _focusTween = null;
        if (animate)
        {
            _focus = 0f;
            _focusTween = Tweens.To(() => _focus, v => { _focus = v; Apply(); }, 1f, FocusSeconds).SetEase(Ease.OutCubic).SetTarget(Node);
        }
        else _focus = 1f;
        Apply();
    }

    private void Apply()
    {
        if (m_Top == null) return;
        foreach (var image in new[] { m_Top, m_Bottom, m_Left, m_Right }) image.Color = m_Color;
        m_Hole.Color = m_Color;
        var full = Node.LocalRect;
        if (_target is not { } t)
        {
            Place(m_Top, full);
            foreach (var image in new[] { m_Bottom, m_Left, m_Right, m_Hole }) image.Node.SetActive(false);
            return;
        }
        float grow = (1f - _focus) * FocusGrow + Feather + Padding;
        var r = new Rect(t.X - grow, t.Y - grow, t.Width + 2 * grow, t.Height + 2 * grow);
        Place(m_Hole, r);
        Place(m_Top, new Rect(full.X, r.YMax, full.Width, full.YMax - r.YMax));
        Place(m_Bottom, new Rect(full.X, full.Y, full.Width, r.Y - full.Y));
        Place(m_Left, new Rect(full.X, r.Y, r.X - full.X, r.Height));
        Place(m_Right, new Rect(r.XMax, r.Y, full.XMax - r.XMax, r.Height));
    }

    // A band of no size (the window at the screen's edge) is switched off rather than drawn inside out.
    private static void Place(Image image, Rect r)
    {
        var node = image.Node;
        bool any = r.Width > 0.5f && r.Height > 0.5f;
        node.SetActive(any);
        if (!any) return;
        node.Anchor = Vec2.Half;
        node.Pivot = Vec2.Zero;
        node.AnchoredPosition = new Vec2(r.X, r.Y);
        node.SizeDelta = new Vec2(r.Width, r.Height);
    }
}
