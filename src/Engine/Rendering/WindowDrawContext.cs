using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Heartspin.Engine;

/// <summary>
/// Draws with the GPU: one batch of textured, coloured quads in window pixels, flushed when the texture
/// or the clip changes. The design canvas (y up) is mapped into a letter-boxed viewport of the window
/// (y down). Textures are premultiplied; colours are premultiplied on the way in.
/// </summary>
public sealed class WindowDrawContext : DrawContext, IFontStashRenderer2, IDisposable
{
    /// <summary>
    /// Four vertices per quad give 8192 vertices, so the highest index is 8191 and still fits the
    /// signed 16-bit index array.
    /// </summary>
    private const int MaxQuads = 2048;

    private sealed class TextureEntry
    {
        public required Texture2D Texture;
        public float Scale, Base;
        /// <summary>The part of the picture (uv, v down) the texture holds: its transparent margins are left out.</summary>
        public Rect Trim = FullUv;
    }

    private static readonly Rect FullUv = new(0, 0, 1, 1);

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly Texture2D _white;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    /// <summary>
    /// Culling is off because the y flip and mirrored transforms can reverse a quad's winding. The
    /// scissor test must be on for the clip stack to have any effect.
    /// </summary>
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// A stack whose bottom entry is the visible viewport. Each entry is already intersected with
    /// the one below it, so the last one alone is the effective clip.
    /// </summary>
    private readonly List<XnaRect> _clips = new();
    /// <summary>
    /// Holds the textures made by TextureFor, which must be disposed here; font textures are not
    /// added, and _white is disposed separately.
    /// </summary>
    private readonly List<Texture2D> _owned = new();
    /// <summary>
    /// The texture shared by the quads waiting in _vertices. It keeps its value after a flush, so
    /// it can be set while no quads are pending.
    /// </summary>
    private Texture2D? _texture;
    private int _quads;

    private float _scale = 1f, _offsetX, _offsetY, _designHeight = 1280f;
    private float _rasterScale = 1f;
    private int _targetWidth, _targetHeight;

    // The transform of the text line being drawn (glyph pixels → local canvas units → world).
    private Affine2 _textWorld;
    private Vec2 _textOrigin;
    private float _textUnitsPerPixel = 1f;
    /// <summary>
    /// Shift in window pixels added to every glyph corner of the current text; zero when the text
    /// is rotated.
    /// </summary>
    private Vec2 _textSnap;

    public WindowDrawContext(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { XnaColor.White });
        // The index pattern is the same for every batch, so it is filled once. Corners 0,1,2 and
        // 0,2,3 form the two triangles; quad 1, for example, gets 4,5,6 and 4,6,7.
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            _indices[i] = (short)v; _indices[i + 1] = (short)(v + 1); _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)v; _indices[i + 4] = (short)(v + 2); _indices[i + 5] = (short)(v + 3);
        }
    }

    public GraphicsDevice GraphicsDevice => _device;

    public override float PixelScale => _scale;

    /// <summary>The scale art is rasterized at (follows <see cref="PixelScale"/> once the window stops changing size).</summary>
    public float RasterScale => _rasterScale;

    /// <summary>Quads sent to the GPU in the last frame (statistics).</summary>
    public int QuadsDrawn { get; private set; }
    /// <summary>
    /// Counts flushes that reached the GPU; batches dropped by an empty clip are not included.
    /// </summary>
    public int Batches { get; private set; }

    /// <summary>Pixels covered by the quads of the frame so far, in screens of the canvas (overdraw).</summary>
    public float Overdraw => _fill / _fillArea;
    private float _fill, _fillArea = 1f;

    /// <summary>
    /// Starts a frame into a target of <paramref name="targetWidth"/> × <paramref name="targetHeight"/> pixels with the
    /// canvas at <paramref name="viewport"/> (pixels) and <paramref name="pixelScale"/> pixels per canvas unit.
    /// </summary>
    public void Begin(int targetWidth, int targetHeight, XnaRect viewport, float pixelScale, float rasterScale) =>
        Begin(targetWidth, targetHeight, viewport, pixelScale, rasterScale, viewport);

    /// <summary>
    /// As <see cref="Begin(int, int, XnaRect, float, float)"/>, drawing only inside <paramref name="region"/>
    /// (pixels): the rest of the target keeps what it showed.
    /// </summary>
    public void Begin(int targetWidth, int targetHeight, XnaRect viewport, float pixelScale, float rasterScale, XnaRect region)
    {
        _targetWidth = targetWidth; _targetHeight = targetHeight;
        _scale = pixelScale; _rasterScale = rasterScale;
        _offsetX = viewport.X; _offsetY = viewport.Y;
        _designHeight = SceneManager.DesignSize.Y;
        QuadsDrawn = 0; Batches = 0;
        _fill = 0; _fillArea = Math.Max(1f, (float)viewport.Width * viewport.Height);
        _quads = 0; _texture = null;
        _clips.Clear();
        _clips.Add(XnaRect.Intersect(XnaRect.Intersect(viewport, region), new XnaRect(0, 0, targetWidth, targetHeight)));
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _rasterizer;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.ScissorRectangle = _clips[0];
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, targetWidth, targetHeight, 0, 0, 1);
        Alpha = 1f;
    }

    public void End() => Flush();

    /// <summary>
    /// The window pixels (whole, grown by <paramref name="margin"/>) covering a canvas rectangle, for the
    /// frame begun last.
    /// </summary>
    public XnaRect CanvasToPixels(Rect canvas, int margin)
    {
        var a = ToScreen(new Vec2(canvas.X, canvas.YMax));
        var b = ToScreen(new Vec2(canvas.XMax, canvas.Y));
        int x0 = (int)MathF.Floor(a.X) - margin, y0 = (int)MathF.Floor(a.Y) - margin;
        int x1 = (int)MathF.Ceiling(b.X) + margin, y1 = (int)MathF.Ceiling(b.Y) + margin;
        return new XnaRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Paints <paramref name="pixels"/> (within the clip) with an opaque colour, replacing what was there.</summary>
    public void Fill(XnaRect pixels, Color4 color)
    {
        Flush();
        float fill = _fill;
        _device.BlendState = BlendState.Opaque;
        float x0 = pixels.Left, y0 = pixels.Top, x1 = pixels.Right, y1 = pixels.Bottom;
        var c = new XnaColor(color.R, color.G, color.B, 1f);
        Add(_white, new Vector3(x0, y1, 0), new Vector2(0, 1), new Vector3(x1, y1, 0), new Vector2(1, 1),
            new Vector3(x1, y0, 0), new Vector2(1, 0), new Vector3(x0, y0, 0), new Vector2(0, 0), c);
        Flush();
        _texture = null;
        _device.BlendState = BlendState.AlphaBlend;
        _fill = fill;
    }

    /// <summary>
    /// Copies <paramref name="frame"/> (a picture the size of the current target) onto the current target as
    /// it is: one opaque quad, texel for pixel.
    /// </summary>
    public void Present(Texture2D frame)
    {
        // The frame's own figures stay those of the scene drawn into it.
        float fill = _fill, area = _fillArea;
        int quads = QuadsDrawn, batches = Batches;
        Begin(frame.Width, frame.Height, new XnaRect(0, 0, frame.Width, frame.Height), _scale, _rasterScale);
        _device.BlendState = BlendState.Opaque;
        _device.SamplerStates[0] = SamplerState.PointClamp;
        float w = frame.Width, h = frame.Height;
        var c = XnaColor.White;
        Add(frame, new Vector3(0, h, 0), new Vector2(0, 1), new Vector3(w, h, 0), new Vector2(1, 1),
            new Vector3(w, 0, 0), new Vector2(1, 0), new Vector3(0, 0, 0), new Vector2(0, 0), c);
        Flush();
        _device.BlendState = BlendState.AlphaBlend;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _fill = fill; _fillArea = area;
        QuadsDrawn = quads; Batches = batches;
    }

    /// <summary>
    /// Flips y around the design height, then scales and offsets. With scale 0.5, offset (10, 20)
    /// and height 1280, canvas point (100, 1180) lands at (60, 70).
    /// </summary>
    private Vector3 ToScreen(Vec2 p) => new(_offsetX + p.X * _scale, _offsetY + (_designHeight - p.Y) * _scale, 0);

    /// <summary>
    /// Clamps before multiplying, so no channel can exceed alpha. For example, (1, 0.5, 0, 0.5)
    /// becomes (0.5, 0.25, 0, 0.5).
    /// </summary>
    private static XnaColor Premultiplied(Color4 c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    // ---------------------------------------------------------------- quads

    public override void DrawQuad(Sprite? sprite, in Affine2 world, Rect local, Rect uv, Color4 color)
    {
        if (color.A <= 0f || local.Width == 0 || local.Height == 0) return;
        float mag = 1f;
        if (sprite != null)
        {
            float mx = local.Width * world.ScaleX / MathF.Max(1e-4f, uv.Width * sprite.Width);
            float my = local.Height * world.ScaleY / MathF.Max(1e-4f, uv.Height * sprite.Height);
            mag = MathF.Max(mx, my);
        }
        var tex = TextureFor(sprite, mag, out var trim);
        if (trim != FullUv && !TrimQuad(trim, ref local, ref uv)) return;
        var c = Premultiplied(color);
        Add(tex,
            ToScreen(world.Apply(new Vec2(local.X, local.Y))), new Vector2(uv.X, uv.YMax),
            ToScreen(world.Apply(new Vec2(local.XMax, local.Y))), new Vector2(uv.XMax, uv.YMax),
            ToScreen(world.Apply(new Vec2(local.XMax, local.YMax))), new Vector2(uv.XMax, uv.Y),
            ToScreen(world.Apply(new Vec2(local.X, local.YMax))), new Vector2(uv.X, uv.Y), c);
    }

    public override void DrawCorners(Sprite? sprite, Vec2 p0, Vec2 p1, Vec2 p2, Vec2 p3, Rect uv, Color4 color)
    {
        if (color.A <= 0f) return;
        float mag = 1f;
        if (sprite != null)
        {
            float mx = (p1 - p0).Length / MathF.Max(1e-4f, uv.Width * sprite.Width);
            float my = (p3 - p0).Length / MathF.Max(1e-4f, uv.Height * sprite.Height);
            mag = MathF.Max(mx, my);
        }
        var tex = TextureFor(sprite, mag, out var trim);
        if (trim != FullUv)
        {
            if (trim.Width <= 0) return;
            uv = ToTrimmed(trim, uv);
        }
        Add(tex, ToScreen(p0), new Vector2(uv.X, uv.YMax), ToScreen(p1), new Vector2(uv.XMax, uv.YMax),
            ToScreen(p2), new Vector2(uv.XMax, uv.Y), ToScreen(p3), new Vector2(uv.X, uv.Y), Premultiplied(color));
    }

    public override void DrawMesh(Sprite? sprite, in Affine2 world, IReadOnlyList<MeshQuad> quads, Color4 color)
    {
        if (color.A <= 0f || quads.Count == 0) return;
        float mag = 1f;
        if (sprite != null)
        {
            // The least magnified piece decides: a nine-slice's corners are drawn at their natural size.
            mag = float.MaxValue;
            // Indexed loops here: a foreach over the interface would box the list's enumerator on every draw.
            for (int i = 0; i < quads.Count; i++)
            {
                var q = quads[i];
                float lw = Max4(q.P0.X, q.P1.X, q.P2.X, q.P3.X) - Min4(q.P0.X, q.P1.X, q.P2.X, q.P3.X);
                float lh = Max4(q.P0.Y, q.P1.Y, q.P2.Y, q.P3.Y) - Min4(q.P0.Y, q.P1.Y, q.P2.Y, q.P3.Y);
                float uw = (Max4(q.Uv0.X, q.Uv1.X, q.Uv2.X, q.Uv3.X) - Min4(q.Uv0.X, q.Uv1.X, q.Uv2.X, q.Uv3.X)) * sprite.Width;
                float vh = (Max4(q.Uv0.Y, q.Uv1.Y, q.Uv2.Y, q.Uv3.Y) - Min4(q.Uv0.Y, q.Uv1.Y, q.Uv2.Y, q.Uv3.Y)) * sprite.Height;
                if (uw > 1e-3f && lw > 1e-3f) mag = MathF.Min(mag, lw / uw);
                if (vh > 1e-3f && lh > 1e-3f) mag = MathF.Min(mag, lh / vh);
            }
            if (mag == float.MaxValue) mag = 1f;
            mag *= MathF.Max(world.ScaleX, world.ScaleY);
        }
        var tex = TextureFor(sprite, mag, out var trim);
        if (trim.Width <= 0) return;
        var c = Premultiplied(color);
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            Add(tex, ToScreen(world.Apply(q.P0)), V(q.Uv0, trim), ToScreen(world.Apply(q.P1)), V(q.Uv1, trim),
                ToScreen(world.Apply(q.P2)), V(q.Uv2, trim), ToScreen(world.Apply(q.P3)), V(q.Uv3, trim), c);
        }
    }

    private static Vector2 V(Vec2 v, Rect trim) => new((v.X - trim.X) / trim.Width, (v.Y - trim.Y) / trim.Height);

    private static Rect ToTrimmed(Rect trim, Rect uv) =>
        new((uv.X - trim.X) / trim.Width, (uv.Y - trim.Y) / trim.Height, uv.Width / trim.Width, uv.Height / trim.Height);

    /// <summary>
    /// Shrinks a quad to the part of the picture its texture holds (the same pixels land in the same places,
    /// the transparent rest is not drawn) and turns its uv into the texture's. False when nothing is left.
    /// </summary>
    private static bool TrimQuad(Rect trim, ref Rect local, ref Rect uv)
    {
        if (trim.Width <= 0) return false;
        if (uv.Width > 0 && uv.Height > 0)
        {
            var cut = Rect.Intersect(uv, trim);
            if (cut.Width <= 0 || cut.Height <= 0) return false;
            // Local y grows up while v grows down: the quad's bottom edge is the uv's lower (YMax) edge.
            local = new Rect(local.X + (cut.X - uv.X) / uv.Width * local.Width,
                             local.Y + (uv.YMax - cut.YMax) / uv.Height * local.Height,
                             cut.Width / uv.Width * local.Width, cut.Height / uv.Height * local.Height);
            uv = cut;
        }
        uv = ToTrimmed(trim, uv);
        return true;
    }
    private static float Max4(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
    private static float Min4(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));

    private void Add(Texture2D tex, Vector3 p0, Vector2 t0, Vector3 p1, Vector2 t1, Vector3 p2, Vector2 t2, Vector3 p3, Vector2 t3, XnaColor c)
    {
        float qx0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), qx1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float qy0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), qy1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        _bx0 = MathF.Min(_bx0, qx0); _bx1 = MathF.Max(_bx1, qx1);
        _by0 = MathF.Min(_by0, qy0); _by1 = MathF.Max(_by1, qy1);
        // Fill as the GPU does it: the quad's area, less the share of its bounds the clip cuts away.
        float box = (qx1 - qx0) * (qy1 - qy0);
        var clip = _clips[^1];
        float cw = MathF.Min(qx1, clip.Right) - MathF.Max(qx0, clip.Left), ch = MathF.Min(qy1, clip.Bottom) - MathF.Max(qy0, clip.Top);
        // Wholly outside the clip (a page off screen, a part of the window not painted this frame): nothing to send.
        if (!(cw > 0f && ch > 0f)) return;
        if (box > 0f) _fill += MathF.Abs((p1.X - p0.X) * (p3.Y - p0.Y) - (p1.Y - p0.Y) * (p3.X - p0.X)) * (cw * ch / box);
        if (tex != _texture || _quads == MaxQuads) { Flush(); _texture = tex; }
        int v = _quads * 4;
        _vertices[v] = new VertexPositionColorTexture(p0, c, t0);
        _vertices[v + 1] = new VertexPositionColorTexture(p1, c, t1);
        _vertices[v + 2] = new VertexPositionColorTexture(p2, c, t2);
        _vertices[v + 3] = new VertexPositionColorTexture(p3, c, t3);
        _quads++;
    }

    private bool _bindingStale;

    private void Flush()
    {
        if (_quads == 0 || _texture == null) { _quads = 0; return; }
        var clip = _clips[^1];
        if (clip.Width > 0 && clip.Height > 0)
        {
            // Making a texture binds it behind the framework's back: the binding it remembers must be forgotten,
            // or the quads waiting for the texture it thinks is bound are drawn with the new one.
            if (_bindingStale) { _device.Textures[0] = null; _bindingStale = false; }
            _effect.Texture = _texture;
            foreach (var pass in _effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
            }
            QuadsDrawn += _quads;
            Batches++;
        }
        _quads = 0;
    }

    // ---------------------------------------------------------------- cached layers

    private readonly List<XnaRect> _layerClips = new();
    private RenderTargetBinding[]? _layerTargets;
    private long _layerVersion;

    public override bool SupportsLayers => true;

    internal override bool LayerIsCurrent(LayerCache cache) =>
        cache.HostTarget is RenderTarget2D rt && !rt.IsDisposed && rt.Width == _targetWidth && rt.Height == _targetHeight
        && cache.DrawnVersion == cache.Version && cache.DrawnScale == _scale && cache.DrawnRasterScale == _rasterScale
        && cache.DrawnOffsetX == _offsetX && cache.DrawnOffsetY == _offsetY && cache.DrawnWorld == cache.Node.WorldMatrix;

    internal override void BeginLayer(LayerCache cache)
    {
        Flush();
        _texture = null;
        _layerVersion = cache.Version;
        _layerTargets = _device.GetRenderTargets();
        if (cache.HostTarget is not RenderTarget2D rt || rt.IsDisposed || rt.Width != _targetWidth || rt.Height != _targetHeight)
        {
            cache.ReleaseTarget();
            rt = new RenderTarget2D(_device, _targetWidth, _targetHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            cache.HostTarget = rt;
        }
        _device.SetRenderTarget(rt);
        _device.ScissorRectangle = new XnaRect(0, 0, _targetWidth, _targetHeight);
        _device.Clear(XnaColor.Transparent);
        _layerClips.Clear();
        _layerClips.AddRange(_clips);
        _clips.RemoveRange(1, _clips.Count - 1);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _rasterizer;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        ApplyClip();
    }

    internal override void EndLayer(LayerCache cache)
    {
        Flush();
        _texture = null;
        if (_layerTargets is { Length: > 0 } targets) _device.SetRenderTargets(targets);
        else _device.SetRenderTarget(null);
        _layerTargets = null;
        _clips.Clear();
        _clips.AddRange(_layerClips);
        ApplyClip();
        cache.DrawnVersion = _layerVersion;
        cache.DrawnScale = _scale;
        cache.DrawnRasterScale = _rasterScale;
        cache.DrawnOffsetX = _offsetX;
        cache.DrawnOffsetY = _offsetY;
        cache.DrawnWorld = cache.Node.WorldMatrix;
    }

    internal override void DrawLayer(LayerCache cache, float alpha)
    {
        if (cache.HostTarget is not RenderTarget2D rt || alpha <= 0f) return;
        if (!cache.DrewSomething) return;
        var c = Premultiplied(new Color4(1f, 1f, 1f, alpha));
        float w = _targetWidth, h = _targetHeight;
        // Only the part the layer drew on: a layer covering half the window costs half a screen of fill.
        var b = cache.DrawnBounds;
        var a0 = ToScreen(new Vec2(b.X, b.YMax));
        var a1 = ToScreen(new Vec2(b.XMax, b.Y));
        float x0 = Math.Clamp(MathF.Floor(a0.X), 0, w), y0 = Math.Clamp(MathF.Floor(a0.Y), 0, h);
        float x1 = Math.Clamp(MathF.Ceiling(a1.X), 0, w), y1 = Math.Clamp(MathF.Ceiling(a1.Y), 0, h);
        if (x1 <= x0 || y1 <= y0) return;
        Add(rt, new Vector3(x0, y1, 0), new Vector2(x0 / w, y1 / h), new Vector3(x1, y1, 0), new Vector2(x1 / w, y1 / h),
            new Vector3(x1, y0, 0), new Vector2(x1 / w, y0 / h), new Vector3(x0, y0, 0), new Vector2(x0 / w, y0 / h), c);
    }

    // ---------------------------------------------------------------- drawn bounds (window pixels)

    private bool _artRemade;

    /// <summary>
    /// Whether art drawn before was made again (larger) since the last call: whatever showed it, changed or
    /// not, drawn into a kept picture or a cached layer, now looks different.
    /// </summary>
    public bool TakeArtRemade()
    {
        bool remade = _artRemade;
        _artRemade = false;
        return remade;
    }

    private float _bx0 = float.MaxValue, _by0 = float.MaxValue, _bx1 = float.MinValue, _by1 = float.MinValue;

    public override bool TracksBounds => true;

    public override void StartBounds()
    {
        _bx0 = _by0 = float.MaxValue;
        _bx1 = _by1 = float.MinValue;
    }

    public override bool TakeDrawnBounds(out Rect bounds)
    {
        bounds = default;
        if (_bx1 < _bx0 || _by1 < _by0) return false;
        // Window pixels (y down) back to canvas units (y up).
        float x0 = (_bx0 - _offsetX) / _scale, x1 = (_bx1 - _offsetX) / _scale;
        float y0 = _designHeight - (_by1 - _offsetY) / _scale, y1 = _designHeight - (_by0 - _offsetY) / _scale;
        bounds = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    // ---------------------------------------------------------------- clipping

    public override void PushClip(Rect worldRect)
    {
        // Quads already batched belong to the old clip and must be drawn before it is replaced.
        Flush();
        // The y flip turns YMax into the upper screen edge, so a is the top-left corner and b the
        // bottom-right.
        var a = ToScreen(new Vec2(worldRect.X, worldRect.YMax));
        var b = ToScreen(new Vec2(worldRect.XMax, worldRect.Y));
        // Rounds outwards so partly covered edge pixels stay visible: 10.3 to 20.2 becomes 10 to
        // 21.
        int x0 = (int)MathF.Floor(a.X), y0 = (int)MathF.Floor(a.Y), x1 = (int)MathF.Ceiling(b.X), y1 = (int)MathF.Ceiling(b.Y);
        // Intersecting with the current clip means a nested clip can only shrink the area.
        var r = XnaRect.Intersect(_clips[^1], new XnaRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
        _clips.Add(r);
        ApplyClip();
    }

    public override void PopClip()
    {
        // The viewport clip from Begin is never removed, so an extra PopClip is ignored.
        if (_clips.Count <= 1) return;
        Flush();
        _clips.RemoveAt(_clips.Count - 1);
        ApplyClip();
    }

    private void ApplyClip()
    {
        var r = _clips[^1];
        // The scissor rectangle cannot be empty; an empty clip simply draws nothing (see Flush).
        if (r.Width > 0 && r.Height > 0) _device.ScissorRectangle = r;
    }

    // ---------------------------------------------------------------- textures

    /// <summary>How much larger than its natural size art must be rasterized, in a few steps so tweens do not re-rasterize.</summary>
    public static float MagnificationLevel(float magnification) =>
        magnification <= 1.25f ? 1f : magnification <= 1.75f ? 1.5f : magnification <= 2.5f ? 2f : magnification <= 3.5f ? 3f : 4f;

    /// <summary>
    /// The share of its natural raster size art is made at when drawn this magnified: larger in the steps of
    /// <see cref="MagnificationLevel"/>, and half for art drawn at half its size or less (figures drawn
    /// small keep fewer texels than pixels they cover would need twice over, and a pop-in makes at most
    /// one extra raster on its way up).
    /// </summary>
    public static float RasterLevel(float magnification) => magnification <= 0.5f ? 0.5f : MagnificationLevel(magnification);

    private Texture2D TextureFor(Sprite? sprite, float magnification, out Rect trim)
    {
        trim = FullUv;
        if (sprite == null) return _white;
        float wanted = sprite.Source == SpriteSource.Svg ? _rasterScale * RasterLevel(magnification) : 1f;
        if (sprite.HostTexture is TextureEntry e && !e.Texture.IsDisposed && sprite.HostScale > 0)
        {
            bool sameBase = sprite.Source != SpriteSource.Svg || MathF.Abs(e.Base - _rasterScale) < 1e-3f;
            if (sameBase && e.Scale >= wanted - 1e-3f) { trim = e.Trim; return e.Texture; }
        }
        RasterImage image;
        try { image = SpriteRasterizer.RasterizeForUpload(sprite, wanted); }
        catch (Exception ex)
        {
            Resources.WarnOnce("raster:" + sprite.Path, $"Could not draw '{sprite.Path}': {ex.Message}");
            image = SpriteRasterizer.Placeholder();
        }
        Texture2D tex;
        // The texture keeps its own copy: the pixels' buffer goes back for the next picture.
        try { tex = Upload(image, out trim); }
        finally { image.Release(); }
        _bindingStale = true;
        if (sprite.HostTexture is TextureEntry old)
        {
            _artRemade = true;
            if (old.Texture == _texture) Flush();
            if (old.Texture != _white)
            {
                old.Texture.Dispose();
                _owned.Remove(old.Texture);
            }
        }
        if (tex != _white) _owned.Add(tex); // an empty picture shares the white pixel and draws nothing
        sprite.HostTexture = new TextureEntry { Texture = tex, Scale = wanted, Base = _rasterScale, Trim = trim };
        sprite.HostScale = wanted;
        return tex;
    }

    /// <summary>
    /// Makes the texture of a raster. Art is often drawn over a large canvas of which it covers a little (a
    /// figure's face on the whole figure's canvas): the fully transparent margins are left out, with one
    /// transparent pixel kept around what remains so that filtering at its edges is as before. That saves
    /// texture memory and, above all, the fill of every transparent pixel in every frame.
    /// </summary>
    private Texture2D Upload(RasterImage image, out Rect trim)
    {
        int w = image.Width, h = image.Height;
        var px = image.Rgba;
        trim = FullUv;
        if (!OpaqueBounds(px, w, h, out int x0, out int y0, out int x1, out int y1))
        {
            trim = default; // nothing to draw at all
            return _white;
        }
        x0 = Math.Max(0, x0 - 1); y0 = Math.Max(0, y0 - 1); x1 = Math.Min(w, x1 + 1); y1 = Math.Min(h, y1 + 1);
        int bw = x1 - x0, bh = y1 - y0;
        Texture2D tex;
        if ((long)bw * bh > 0.8 * w * h)
        {
            tex = new Texture2D(_device, w, h, false, SurfaceFormat.Color);
            tex.SetData(px, 0, w * h * 4);
            return tex;
        }
        var part = RasterBuffers.Rent(bw * bh * 4);
        try
        {
            for (int y = 0; y < bh; y++) Buffer.BlockCopy(px, ((y0 + y) * w + x0) * 4, part, y * bw * 4, bw * 4);
            tex = new Texture2D(_device, bw, bh, false, SurfaceFormat.Color);
            tex.SetData(part, 0, bw * bh * 4);
        }
        finally { RasterBuffers.Return(part); }
        trim = new Rect((float)x0 / w, (float)y0 / h, (float)bw / w, (float)bh / h);
        return tex;
    }

    /// <summary>The pixel bounds (end exclusive) of what is not fully transparent; premultiplied, so those pixels are all zero.</summary>
    internal static bool OpaqueBounds(byte[] px, int w, int h, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = w; y0 = -1; x1 = 0; y1 = -1;
        int stride = w * 4;
        for (int y = 0; y < h; y++)
        {
            var row = px.AsSpan(y * stride, stride);
            int first = row.IndexOfAnyExcept((byte)0);
            if (first < 0) continue;
            int last = row.LastIndexOfAnyExcept((byte)0);
            if (y0 < 0) y0 = y;
            y1 = y + 1;
            x0 = Math.Min(x0, first / 4);
            x1 = Math.Max(x1, last / 4 + 1);
        }
        if (y0 < 0) { x0 = y0 = x1 = y1 = 0; return false; }
        return true;
    }

    // ---------------------------------------------------------------- text

    public override void DrawText(FontSystem font, float fontSize, string text, in Affine2 world, Vec2 topLeft, float width, float align,
                                  Color4 color, Color4 outlineColor, float outlineWidth)
    {
        if (text.Length == 0 || fontSize <= 0) return;
        DrawLine(font, fontSize, text, null, world, topLeft, width, align, color, outlineColor, outlineWidth);
    }

    public override void DrawText(FontSystem font, float fontSize, System.Text.StringBuilder text, in Affine2 world, Vec2 topLeft, float width, float align,
                                  Color4 color, Color4 outlineColor, float outlineWidth)
    {
        if (text.Length == 0 || fontSize <= 0) return;
        DrawLine(font, fontSize, null, text, world, topLeft, width, align, color, outlineColor, outlineWidth);
    }

    // One line given as a string or, for texts written in place, as the builder holding it (exactly one is set).
    private void DrawLine(FontSystem font, float fontSize, string? text, System.Text.StringBuilder? built, in Affine2 world, Vec2 topLeft,
                          float width, float align, Color4 color, Color4 outlineColor, float outlineWidth)
    {
        var f = TextFont(font, fontSize, world);
        float measured = text != null ? TextLayout.MeasureWidth(f, text) : TextLayout.MeasureWidth(f, built!);
        var origin = PlaceText(world, topLeft, width, align, measured * _textUnitsPerPixel);
        if (outlineWidth > 0 && outlineColor.A > 0)
        {
            var oc = Premultiplied(outlineColor);
            for (int k = 0; k < 8; k++)
            {
                _textOrigin = origin + OutlineOffset(k, outlineWidth);
                if (text != null) f.DrawText(this, text, Vector2.Zero, oc);
                else f.DrawText(this, built!, Vector2.Zero, oc);
            }
        }
        _textOrigin = origin;
        var c = Premultiplied(color);
        if (text != null) f.DrawText(this, text, Vector2.Zero, c);
        else f.DrawText(this, built!, Vector2.Zero, c);
    }

    private static Vec2 OutlineOffset(int k, float o)
    {
        float ang = k * MathF.PI / 4f;
        return new Vec2(MathF.Cos(ang) * o, MathF.Sin(ang) * o);
    }

    // The font at the pixel size the text is shown at: text in a node shown larger than its size gets more
    // pixels too, in the same few steps as art (so a pop-in tween does not ask the font for a new size every frame).
    private SpriteFontBase TextFont(FontSystem font, float fontSize, in Affine2 world)
    {
        _bindingStale = true; // new glyphs are written into the atlas as they are first drawn
        float shown = MathF.Max(world.ScaleX, world.ScaleY);
        float level = shown > 1.25f ? MagnificationLevel(shown) : 1f;
        float px = MathF.Max(1f, MathF.Round(fontSize * _scale * level));
        _textUnitsPerPixel = fontSize / px;
        return font.GetFont(px);
    }

    private Vec2 PlaceText(in Affine2 world, Vec2 topLeft, float width, float align, float drawn)
    {
        var origin = new Vec2(topLeft.X + (width - drawn) * align, topLeft.Y);
        _textWorld = world;
        // Unrotated, unscaled text lands on whole pixels, which keeps it sharp.
        _textSnap = default;
        if (MathF.Abs(world.B) < 1e-5f && MathF.Abs(world.C) < 1e-5f)
        {
            var s = ToScreen(world.Apply(origin));
            _textSnap = new Vec2(MathF.Round(s.X) - s.X, MathF.Round(s.Y) - s.Y);
        }
        return origin;
    }

    /// <summary>
    /// Called back by the font library during f.DrawText, so it relies on the text fields set
    /// there. Corners are reordered to match Add, and the top-left colour, already premultiplied,
    /// serves the whole glyph.
    /// </summary>
    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
                                      ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Add(texture,
            GlyphToScreen(bottomLeft.Position), bottomLeft.TextureCoordinate,
            GlyphToScreen(bottomRight.Position), bottomRight.TextureCoordinate,
            GlyphToScreen(topRight.Position), topRight.TextureCoordinate,
            GlyphToScreen(topLeft.Position), topLeft.TextureCoordinate, topLeft.Color);
    }

    private Vector3 GlyphToScreen(Vector3 p)
    {
        // Glyph y grows downwards, hence the subtraction. With origin (50, 200) and 0.5 units per
        // pixel, glyph point (10, 20) becomes (55, 190).
        var local = new Vec2(_textOrigin.X + p.X * _textUnitsPerPixel, _textOrigin.Y - p.Y * _textUnitsPerPixel);
        var s = ToScreen(_textWorld.Apply(local));
        return new Vector3(s.X + _textSnap.X, s.Y + _textSnap.Y, 0);
    }

    /// <summary>
    /// Bytes of the textures this context made for sprites and of the fonts' glyph atlases: the native side
    /// the managed heap does not show (with a software renderer it is process memory too).
    /// </summary>
    public long TextureBytes
    {
        get
        {
            long n = 0;
            foreach (var t in _owned) if (!t.IsDisposed) n += 4L * t.Width * t.Height;
            return n + FontAtlasBytes;
        }
    }

    private static long FontAtlasBytes => Resources.FontAtlasBytes;

    /// <summary>Releases every texture made for sprites (they are made again when next drawn).</summary>
    public void ReleaseTextures()
    {
        foreach (var cache in LayerCache.Live) cache.ReleaseTarget();
        foreach (var s in Resources.LoadedSprites)
            if (s.HostTexture is TextureEntry) { s.HostTexture = null; s.HostScale = 0; }
        foreach (var t in _owned) t.Dispose();
        _owned.Clear();
        NativeHeap.Trim(); // the driver's heap keeps the freed pages otherwise
    }

    /// <summary>
    /// The graphics device was passed in by the caller and is not disposed here.
    /// </summary>
    public void Dispose()
    {
        ReleaseTextures();
        _white.Dispose();
        _effect.Dispose();
        _rasterizer.Dispose();
    }
}
