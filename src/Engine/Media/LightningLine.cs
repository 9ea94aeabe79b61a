namespace Heartspin.Engine;

/// <summary>
/// A jagged, glowing bolt between two points in world (canvas) space, or between two nodes that it
/// follows while they move. The zigzag is redrawn every <see cref="JitterInterval"/> seconds so the bolt
/// crackles; it is a soft wide glow under a bright core, and fades out at the end of its duration.
/// The node that carries it only decides when it draws (its place in the tree), not where.
/// </summary>
public sealed class LightningLine : Component, IDrawable
{
    private const int MaxSegments = 48;

    private readonly Vec2[] _points = new Vec2[MaxSegments + 1];
    private readonly float[] _offsets = new float[MaxSegments + 1];
    private int _pointCount;
    private MediaRandom _random = new(MediaRandom.FreshSeed());
    private Node? _fromNode, _toNode;
    private Vec2 _from, _to;
    private float _age, _duration, _jitterTimer;
    private bool _playing;

    /// <summary>Canvas units between two kinks of the zigzag.</summary>
    public float SegmentLength { get; set; } = 26f;
    /// <summary>Largest sideways kink, in canvas units (smaller on short bolts).</summary>
    public float Amplitude { get; set; } = 16f;
    /// <summary>Seconds between two redraws of the zigzag.</summary>
    public float JitterInterval { get; set; } = 0.05f;
    /// <summary>Seconds of fading at the end of a timed bolt.</summary>
    public float FadeTime { get; set; } = 0.2f;
    public float CoreWidth { get; set; } = 5f;
    public float GlowWidth { get; set; } = 26f;
    public Color4 CoreColor { get; set; } = Color4.White;
    public Color4 GlowColor { get; set; } = new(1f, 0.85f, 0.45f, 0.75f);
    /// <summary>Runs on real time (unaffected by the time scale).</summary>
    public bool UnscaledTime { get; set; }
    /// <summary>When set, every play draws the same sequence of zigzags.</summary>
    public int? Seed { get; set; }

    public bool IsPlaying => _playing;
    public Vec2 From => _from;
    public Vec2 To => _to;
    public int PointCount => _pointCount;
    public Vec2 GetPoint(int index) => (uint)index < (uint)_pointCount ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The current strength, 1 while fully shown, falling to 0 over the fade.</summary>
    public float Intensity
    {
        get
        {
            if (!_playing) return 0f;
            if (_duration <= 0f || FadeTime <= 0f) return 1f;
            return Math.Clamp((_duration - _age) / FadeTime, 0f, 1f);
        }
    }

    /// <summary>Shows a bolt between two world points for <paramref name="duration"/> seconds (0 or less: until <see cref="Hide"/>).</summary>
    public void Play(Vec2 from, Vec2 to, float duration = 0f)
    {
        _fromNode = _toNode = null;
        Begin(from, to, duration);
    }

    /// <summary>Shows a bolt between two nodes' pivots, following them while they move.</summary>
    public void Play(Node from, Node to, float duration = 0f)
    {
        _fromNode = from;
        _toNode = to;
        Begin(from.WorldPosition, to.WorldPosition, duration);
    }

    public void Hide()
    {
        if (_playing) SceneChanges.Touch(Node);
        _playing = false;
        _fromNode = _toNode = null;
    }

    private void Begin(Vec2 from, Vec2 to, float duration)
    {
        if (Seed is int seed) _random = new MediaRandom(seed);
        _from = from;
        _to = to;
        _duration = duration;
        _age = 0f;
        _jitterTimer = 0f;
        _playing = true;
        Jag();
        Layout();
        SceneChanges.Touch(Node);
    }

    /// <summary>Advances the bolt (the frame loop does this each frame).</summary>
    public void Simulate(float seconds)
    {
        if (!_playing || seconds <= 0f) return;
        _age += seconds;
        if (_duration > 0f && _age >= _duration) { Hide(); return; }
        if (Node.IsAlive(_fromNode)) _from = _fromNode!.WorldPosition;
        if (Node.IsAlive(_toNode)) _to = _toNode!.WorldPosition;
        _jitterTimer += seconds;
        if (_jitterTimer >= JitterInterval)
        {
            _jitterTimer = JitterInterval > 0f ? _jitterTimer % JitterInterval : 0f;
            Jag();
        }
        Layout();
        SceneChanges.Touch(Node);
    }

    /// <summary>Picks new sideways kinks, zero at both ends and largest in the middle.</summary>
    private void Jag()
    {
        float length = Vec2.Distance(_from, _to);
        int segments = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(1f, SegmentLength)), 2, MaxSegments);
        _pointCount = segments + 1;
        float amp = MathF.Min(Amplitude, length * 0.2f);
        // A slow bow of the whole bolt plus sharp kinks, so it does not look like noise on a ruler.
        float bow = _random.Signed() * amp * 0.6f;
        float prev = 0f;
        for (int i = 0; i < _pointCount; i++)
        {
            float t = i / (float)segments;
            float taper = MathF.Sin(MathF.PI * t);
            float kink = _random.Signed() * amp;
            prev = prev * 0.35f + kink * 0.65f;
            _offsets[i] = (i == 0 || i == segments) ? 0f : (prev + bow) * taper;
        }
    }

    private void Layout()
    {
        var d = _to - _from;
        float len = d.Length;
        var normal = len > 1e-4f ? new Vec2(-d.Y / len, d.X / len) : new Vec2(0, 1);
        int segments = _pointCount - 1;
        for (int i = 0; i < _pointCount; i++)
            _points[i] = Vec2.Lerp(_from, _to, i / (float)segments) + normal * _offsets[i];
        _points[0] = _from;
        _points[segments] = _to;
    }

    protected internal override void Update() => Simulate(UnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);

    protected internal override void OnDisable() => Hide();

    public void Draw(DrawContext ctx)
    {
        if (!_playing || _pointCount < 2) return;
        float k = Intensity;
        if (k <= 0f) return;
        var glow = GlowColor.WithAlpha(GlowColor.A * k);
        var core = CoreColor.WithAlpha(CoreColor.A * k);
        DrawStrip(ctx, GlowWidth, glow);
        DrawStrip(ctx, CoreWidth, core);
    }

    /// <summary>One quad per segment; neighbouring quads share their edge (the bisector), so bends have no gaps.</summary>
    private void DrawStrip(DrawContext ctx, float width, Color4 color)
    {
        if (width <= 0f || color.A <= 0f) return;
        var sprite = ProceduralSprites.SoftLine;
        var uv = new Rect(0, 0, 1, 1);
        float half = width * 0.5f;
        Vec2 prevLeft = default, prevRight = default;
        for (int i = 0; i < _pointCount; i++)
        {
            var n = SideAt(i) * half;
            var left = _points[i] + n;
            var right = _points[i] - n;
            if (i > 0) ctx.DrawCorners(sprite, prevRight, right, left, prevLeft, uv, color);
            prevLeft = left;
            prevRight = right;
        }
    }

    private Vec2 SideAt(int i)
    {
        var a = _points[Math.Max(0, i - 1)];
        var b = _points[Math.Min(_pointCount - 1, i + 1)];
        var d = b - a;
        float len = d.Length;
        return len > 1e-4f ? new Vec2(-d.Y / len, d.X / len) : new Vec2(0, 1);
    }
}
