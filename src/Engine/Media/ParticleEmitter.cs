namespace Heartspin.Engine;

/// <summary>
/// A simple particle effect drawn at its node: a burst at the start of each cycle and/or a steady rate,
/// for <see cref="Duration"/> seconds (or cycling while <see cref="Looping"/>). Particles live in a pool
/// sized by <see cref="MaxParticles"/> that is made once, so a running effect allocates nothing per frame.
/// Positions and sizes are canvas units; angles are degrees, 0 pointing right and 90 up.
/// </summary>
public sealed class ParticleEmitter : Component, IDrawable
{
    private struct Particle
    {
        public Vec2 Position, Velocity;
        public float Age, Life, Rotation, Spin, Size;
        public Color4 Tint;
    }

    private Particle[] _pool = Array.Empty<Particle>();
    private int _count;
    private MediaRandom _random = new(MediaRandom.FreshSeed());
    private bool _emitting;
    private float _cycleTime, _rateCarry;
    private int _maxParticles = 100;
    private string? _spritePath;

    // ---------------------------------------------------------------- emission

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Start a new cycle (with its burst) when one ends, until <see cref="Stop"/>.</summary>
    public bool Looping { get; set; }
    /// <summary>Plays whenever the component becomes enabled on an active node.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount { get; set; }
    /// <summary>Particles per second during a cycle.</summary>
    public float Rate { get; set; }
    public int MaxParticles { get => _maxParticles; set => _maxParticles = Math.Max(1, value); }
    /// <summary>Runs on real time (unaffected by the time scale), for effects over a paused game.</summary>
    public bool UnscaledTime { get; set; }
    /// <summary>When set, every <see cref="Play()"/> replays the same sequence of random picks.</summary>
    public int? Seed { get; set; }

    // ---------------------------------------------------------------- particles at birth

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = new(1f);
    /// <summary>Canvas units per second.</summary>
    public FloatRange StartSpeed { get; set; } = new(100f);
    /// <summary>Edge length in canvas units.</summary>
    public FloatRange StartSize { get; set; } = new(16f);
    public FloatRange StartRotation { get; set; } = new(0f);
    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = new(0f);
    public Color4 StartColor { get; set; } = Color4.White;
    /// <summary>When set, each particle takes one of these colours (times <see cref="StartColor"/>) at random.</summary>
    public Color4[]? Palette { get; set; }

    public EmissionShape Shape { get; set; } = EmissionShape.Point;
    /// <summary>Direction of the cone and rectangle shapes, degrees in the node's space.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full opening of the cone (and spread of the rectangle shape), degrees.</summary>
    public float ConeAngle { get; set; } = 30f;
    /// <summary>Radius of the circle shape, and of the cone's base (0: a point).</summary>
    public float Radius { get; set; }
    /// <summary>Circle shape: be born on the rim rather than anywhere inside.</summary>
    public bool EmitFromEdge { get; set; }
    public Vec2 BoxSize { get; set; } = new(100, 100);

    // ---------------------------------------------------------------- over life

    /// <summary>Acceleration in canvas units per second², in world space (y up: (0, -500) falls).</summary>
    public Vec2 Gravity { get; set; }
    /// <summary>Fraction of speed lost per second (0: none).</summary>
    public float Drag { get; set; }
    /// <summary>Multiplies <see cref="StartColor"/> over life; null: constant.</summary>
    public ColorGradient? ColorOverLife { get; set; }
    /// <summary>Multiplies the start size over life; null: constant.</summary>
    public FloatCurve? SizeOverLife { get; set; }
    public SimulationSpace Space { get; set; } = SimulationSpace.Local;

    /// <summary>The particle picture; null draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Sets <see cref="Sprite"/> from an asset path.</summary>
    public string? SpritePath
    {
        get => _spritePath;
        set { _spritePath = value; Sprite = MediaAssets.LoadSprite(value); }
    }

    // ---------------------------------------------------------------- state

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;

    /// <summary>Starts (or restarts) a cycle: the burst is emitted at once.</summary>
    public void Play() => Play(null);

    /// <summary>Starts a cycle; a given <paramref name="startLifetime"/> replaces <see cref="StartLifetime"/> from now on.</summary>
    public void Play(float? startLifetime)
    {
        if (startLifetime is float life) StartLifetime = new FloatRange(life);
        if (Seed is int seed) _random = new MediaRandom(seed);
        EnsurePool();
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        Emit(BurstCount);
        SceneChanges.Touch(Node);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        ReleaseIfDone();
    }

    /// <summary>Removes every live particle (emission goes on if it was running).</summary>
    public void Clear()
    {
        if (_count > 0) SceneChanges.Touch(Node);
        _count = 0;
        ReleaseIfDone();
    }

    /// <summary>Emits <paramref name="count"/> particles now (as far as the pool allows).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsurePool();
        bool world = Space == SimulationSpace.World && Node != null;
        var m = world ? Node!.WorldMatrix : Affine2.Identity;
        for (int i = 0; i < count && _count < _pool.Length; i++)
        {
            ref var p = ref _pool[_count++];
            Spawn(ref p);
            if (world)
            {
                p.Position = m.Apply(p.Position);
                p.Velocity = m.ApplyVector(p.Velocity);
                p.Size *= m.ScaleFactor;
                p.Rotation += m.RotationDegrees;
            }
        }
    }

    /// <summary>Advances the effect by <paramref name="seconds"/> (the frame loop does this each frame).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        if (_count > 0) { Advance(seconds); SceneChanges.Touch(Node); }
        if (!_emitting) { ReleaseIfDone(); return; }

        float before = _cycleTime;
        _cycleTime += seconds;
        if (Rate > 0f)
        {
            // A one-shot cycle emits only for the part of the step that falls inside it.
            float active = Looping ? seconds : Math.Clamp(Duration - before, 0f, seconds);
            _rateCarry += Rate * active;
            int n = (int)_rateCarry;
            _rateCarry -= n;
            Emit(n);
        }
        if (_cycleTime >= Duration)
        {
            if (Looping && Duration > 0f)
            {
                _cycleTime %= Duration;
                Emit(BurstCount);
            }
            else _emitting = false;
        }
        SceneChanges.Touch(Node);
        ReleaseIfDone();
    }

    private void Advance(float dt)
    {
        var gravity = Gravity;
        if (Space == SimulationSpace.Local && Node != null && gravity != Vec2.Zero)
            gravity = Node.WorldMatrix.Inverse().ApplyVector(gravity);
        float damping = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Swap the last live particle in; look at slot i again.
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void Spawn(ref Particle p)
    {
        float speed = StartSpeed.Pick(ref _random);
        Vec2 pos = Vec2.Zero, dir;
        switch (Shape)
        {
            case EmissionShape.Circle:
            {
                float a = _random.Next01() * MathF.Tau;
                dir = new Vec2(MathF.Cos(a), MathF.Sin(a));
                float r = EmitFromEdge ? Radius : Radius * MathF.Sqrt(_random.Next01());
                pos = dir * r;
                break;
            }
            case EmissionShape.Cone:
            {
                float a = (Direction + _random.Signed() * ConeAngle * 0.5f) * (MathF.PI / 180f);
                dir = new Vec2(MathF.Cos(a), MathF.Sin(a));
                if (Radius > 0f)
                {
                    // The base of the cone lies across the direction.
                    float d = Direction * (MathF.PI / 180f);
                    pos = new Vec2(-MathF.Sin(d), MathF.Cos(d)) * (_random.Signed() * Radius);
                }
                break;
            }
            case EmissionShape.Rectangle:
            {
                pos = new Vec2(_random.Signed() * BoxSize.X * 0.5f, _random.Signed() * BoxSize.Y * 0.5f);
                float a = (Direction + _random.Signed() * ConeAngle * 0.5f) * (MathF.PI / 180f);
                dir = new Vec2(MathF.Cos(a), MathF.Sin(a));
                break;
            }
            default:
            {
                float a = _random.Next01() * MathF.Tau;
                dir = new Vec2(MathF.Cos(a), MathF.Sin(a));
                break;
            }
        }
        p.Position = pos;
        p.Velocity = dir * speed;
        p.Age = 0f;
        p.Life = MathF.Max(1e-3f, StartLifetime.Pick(ref _random));
        p.Rotation = StartRotation.Pick(ref _random);
        p.Spin = RotationSpeed.Pick(ref _random);
        p.Size = StartSize.Pick(ref _random);
        var palette = Palette;
        p.Tint = palette is { Length: > 0 } ? palette[(int)(_random.NextUInt() % (uint)palette.Length)] : Color4.White;
    }

    private void EnsurePool()
    {
        if (_pool.Length == _maxParticles) return;
        var next = Rent(_maxParticles);
        _count = Math.Min(_count, next.Length);
        Array.Copy(_pool, next, _count);
        GiveBack(_pool);
        _pool = next;
    }

    // A board has hundreds of effects and few of them play at once: an effect holds its particles only
    // while it plays, and hands them on when it has finished, so that a new burst allocates nothing
    // once as many effects have played side by side as ever do.
    private static readonly Dictionary<int, Stack<Particle[]>> Spare = new();

    private static Particle[] Rent(int size)
    {
        lock (Spare)
        {
            if (Spare.TryGetValue(size, out var stack) && stack.Count > 0) return stack.Pop();
        }
        return new Particle[size];
    }

    private static void GiveBack(Particle[] pool)
    {
        if (pool.Length == 0) return;
        lock (Spare)
        {
            if (!Spare.TryGetValue(pool.Length, out var stack)) Spare[pool.Length] = stack = new Stack<Particle[]>();
            stack.Push(pool);
        }
    }

    /// <summary>Hands the particle pool on once nothing is emitted or alive.</summary>
    private void ReleaseIfDone()
    {
        if (_emitting || _count > 0 || _pool.Length == 0) return;
        GiveBack(_pool);
        _pool = Array.Empty<Particle>();
    }

    // ---------------------------------------------------------------- lifecycle and drawing

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        // A hidden effect must not pick up where it left off when shown again.
        Stop(clear: true);
    }

    protected internal override void OnDestroy()
    {
        _emitting = false;
        _count = 0;
        ReleaseIfDone();
    }

    protected internal override void Update() => Simulate(UnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);

    public void Draw(DrawContext ctx)
    {
        if (_count == 0) return;
        var sprite = Sprite ?? ProceduralSprites.SoftDot;
        float aspect = sprite.Width > 0 ? sprite.Height / sprite.Width : 1f;
        var uv = new Rect(0, 0, 1, 1);
        bool local = Space == SimulationSpace.Local;
        var nodeWorld = Node.WorldMatrix;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            float t = p.Age / p.Life;
            var color = StartColor * p.Tint;
            if (ColorOverLife != null) color *= ColorOverLife.Evaluate(t);
            if (color.A <= 0f) continue;
            float size = p.Size * (SizeOverLife?.Evaluate(t) ?? 1f);
            if (size <= 0f) continue;
            var m = Affine2.Trs(p.Position, p.Rotation, Vec2.One);
            if (local) m = nodeWorld.Then(m);
            float w = size, h = size * aspect;
            ctx.DrawQuad(sprite, m, new Rect(-w * 0.5f, -h * 0.5f, w, h), uv, color);
        }
    }

    /// <summary>Positions of the live particles (node space, or world space when simulated in world space).</summary>
    public Vec2 GetParticlePosition(int index) => Live(index).Position;

    /// <summary>Current drawn size of a live particle (start size times size over life).</summary>
    public float GetParticleSize(int index)
    {
        ref var p = ref Live(index);
        return p.Size * (SizeOverLife?.Evaluate(p.Age / p.Life) ?? 1f);
    }

    public float GetParticleAge(int index) => Live(index).Age;

    private ref Particle Live(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref _pool[index];
    }
}
