namespace Heartspin.Engine;

/// <summary>
/// Shows a <see cref="SkeletonData"/> figure: its slots in order, each slot's current attachment drawn
/// over the figure's canvas, with the canvas's bottom centre (the feet) on the node's pivot. While idle
/// the body breathes (the breathing slots stretch gently up from the feet and the rest of the figure rides
/// on the chest, so the face stays on the neck) and the eyes blink now and then.
/// </summary>
public sealed class Skeleton : Component, IDrawable
{
    private SkeletonData? _data;
    private readonly List<Slot> _slots = new();
    private readonly Dictionary<string, Slot> _byName = new();
    private Slot? _blinkSlot;
    private Attachment? _blinkAttachment;
    private MediaRandom _random = new(MediaRandom.FreshSeed());
    private float _time, _phase, _nextBlink, _blinkLeft;
    private Color4 _color = Color4.White;

    public Skeleton() { }
    public Skeleton(SkeletonData data) { Data = data; }

    public SkeletonData? Data
    {
        get => _data;
        set
        {
            if (_data == value) return;
            _data = value;
            Build();
        }
    }

    /// <summary>Loads <see cref="Data"/> from an asset path (errors name the file).</summary>
    public string? DataPath
    {
        get => _data?.Source;
        set => Data = value == null ? null : SkeletonData.Load(value);
    }

    public float Width => _data?.Width ?? 0f;
    public float Height => _data?.Height ?? 0f;
    public IReadOnlyList<Slot> Slots => _slots;
    public Skin? DefaultSkin => _data?.DefaultSkin;

    public Color4 Color { get => _color; set { if (_color == value) return; _color = value; SceneChanges.Touch(Node); } }

    // ---------------------------------------------------------------- idle motion

    /// <summary>Breathing and blinking on (off: the figure stands still).</summary>
    public bool Idle { get; set; } = true;
    /// <summary>How far the body stretches at the top of a breath, as a fraction of its height.</summary>
    public float BreathAmplitude { get; set; } = 0.006f;
    /// <summary>Seconds of one breath.</summary>
    public float BreathPeriod { get; set; } = 3.6f;
    /// <summary>Height (fraction of the canvas) of the chest that the non-breathing slots ride on.</summary>
    public float BreathCarryHeight { get; set; } = 0.72f;
    /// <summary>Seconds between blinks, picked anew each time.</summary>
    public FloatRange BlinkInterval { get; set; } = new(2.5f, 5f);
    public float BlinkDuration { get; set; } = 0.12f;
    /// <summary>When set, blinks and breathing follow the same timing every time the data is set.</summary>
    public int? Seed
    {
        get => _seed;
        set { _seed = value; if (value is int s) { _random = new MediaRandom(s); ResetIdle(); } }
    }
    private int? _seed;

    /// <summary>The eyes are closed right now.</summary>
    public bool IsBlinking => _blinkLeft > 0f;

    /// <summary>The vertical stretch of the breathing slots right now (0 at rest).</summary>
    public float Breath => Idle && BreathPeriod > 0f ? BreathAmplitude * MathF.Sin(_time * MathF.Tau / BreathPeriod + _phase) : 0f;

    // ---------------------------------------------------------------- slots

    public Slot? FindSlot(string name) => _byName.GetValueOrDefault(name);

    /// <summary>
    /// Shows <paramref name="attachmentName"/> (null: nothing) in a slot. An unknown slot or attachment is
    /// logged and changes nothing; the result tells whether it was applied.
    /// </summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        if (_data == null) { Log.Error($"Skeleton on '{Node?.Path}': no data to set \"{slotName}\" on"); return false; }
        var slot = FindSlot(slotName);
        if (slot == null)
        {
            Log.Error($"Skeleton '{_data.Source}': no slot named \"{slotName}\"");
            return false;
        }
        Attachment? att = null;
        if (attachmentName != null)
        {
            att = _data.DefaultSkin.GetAttachment(slotName, attachmentName);
            if (att == null)
            {
                Log.Error($"Skeleton '{_data.Source}': slot \"{slotName}\" has no attachment \"{attachmentName}\"");
                return false;
            }
        }
        if (slot.Attachment != att) { slot.Attachment = att; SceneChanges.Touch(Node); }
        return true;
    }

    /// <summary>Puts every slot back on its first attachment.</summary>
    public void SetToSetupPose()
    {
        if (_data == null) return;
        foreach (var s in _slots)
        {
            var atts = _data.DefaultSkin.GetAttachments(s.Name);
            s.Attachment = atts.Count > 0 ? atts[0] : null;
        }
        SceneChanges.Touch(Node);
    }

    /// <summary>Sets the node's size to the figure's canvas, with the pivot at the feet, so its rectangle covers the figure.</summary>
    public void SetNativeSize()
    {
        if (_data == null) return;
        Node.Pivot = new Vec2(0.5f, 0f);
        Node.Size = new Vec2(_data.Width, _data.Height);
    }

    /// <summary>
    /// Flattens the figure as it stands (at rest, eyes open) into one picture of the canvas, at most
    /// <paramref name="maxSide"/> pixels on its longer side, for places that show it small or still.
    /// Null when there is no data or a shown attachment has no pixels to work from.
    /// </summary>
    public Sprite? Compose(int maxSide = 512)
    {
        if (_data == null || maxSide <= 0) return null;
        float scale = maxSide / MathF.Max(_data.Width, _data.Height);
        int ow = Math.Max(1, (int)MathF.Round(_data.Width * scale)), oh = Math.Max(1, (int)MathF.Round(_data.Height * scale));
        var acc = new float[ow * oh * 4];
        foreach (var slot in _slots)
        {
            var sprite = slot.Attachment?.Sprite;
            if (sprite == null) continue;
            if (SpritePixels.Get(sprite, scale, "Skeleton") is not { } raster) return null;
            CompositeOver(acc, ow, oh, raster);
        }
        return new Sprite($"{_data.Source}#composed", _data.Width, _data.Height)
        {
            Pixels = ImageBlur.ToBytes(acc), PixelWidth = ow, PixelHeight = oh, Premultiplied = true,
        };
    }

    /// <summary>Stretches a raster over the whole target (bilinear) and lays it over what is there.</summary>
    private static void CompositeOver(float[] dst, int ow, int oh, SpritePixels.Raster src)
    {
        int rw = src.Width, rh = src.Height;
        var px = src.Rgba;
        Span<float> c = stackalloc float[4];
        for (int y = 0; y < oh; y++)
        {
            float sy = Math.Clamp((y + 0.5f) * rh / oh - 0.5f, 0f, rh - 1);
            int y0 = (int)sy, y1 = Math.Min(rh - 1, y0 + 1);
            float fy = sy - y0;
            for (int x = 0; x < ow; x++)
            {
                float sx = Math.Clamp((x + 0.5f) * rw / ow - 0.5f, 0f, rw - 1);
                int x0 = (int)sx, x1 = Math.Min(rw - 1, x0 + 1);
                float fx = sx - x0;
                c.Clear();
                Sample(px, (y0 * rw + x0) * 4, (1 - fx) * (1 - fy), src.Premultiplied, c);
                Sample(px, (y0 * rw + x1) * 4, fx * (1 - fy), src.Premultiplied, c);
                Sample(px, (y1 * rw + x0) * 4, (1 - fx) * fy, src.Premultiplied, c);
                Sample(px, (y1 * rw + x1) * 4, fx * fy, src.Premultiplied, c);
                int o = (y * ow + x) * 4;
                float keep = 1f - c[3];
                for (int k = 0; k < 4; k++) dst[o + k] = c[k] + dst[o + k] * keep;
            }
        }
    }

    private static void Sample(byte[] px, int i, float weight, bool premultiplied, Span<float> into)
    {
        if (weight <= 0f) return;
        float a = px[i + 3] / 255f;
        float m = (premultiplied ? 1f : a) / 255f * weight;
        into[0] += px[i] * m; into[1] += px[i + 1] * m; into[2] += px[i + 2] * m; into[3] += a * weight;
    }

    /// <summary>The attachment drawn in a slot this frame (the blink picture during a blink).</summary>
    public Attachment? ShownAttachment(Slot slot) => slot == _blinkSlot && IsBlinking ? _blinkAttachment : slot.Attachment;

    private void Build()
    {
        _slots.Clear();
        _byName.Clear();
        _blinkSlot = null;
        _blinkAttachment = null;
        if (_data != null)
        {
            var breath = new HashSet<string>(_data.Idle.BreathSlots);
            foreach (var sd in _data.Slots)
            {
                var slot = new Slot(this, sd, breath.Contains(sd.Name));
                _slots.Add(slot);
                _byName[sd.Name] = slot;
            }
            SetToSetupPose();
            if (_data.Idle.BlinkSlot is string bs && _data.Idle.BlinkAttachment is string ba)
            {
                _blinkSlot = FindSlot(bs);
                _blinkAttachment = _data.DefaultSkin.GetAttachment(bs, ba);
            }
        }
        if (_seed is int s) _random = new MediaRandom(s);
        ResetIdle();
        SceneChanges.Touch(Node);
    }

    private void ResetIdle()
    {
        _time = 0f;
        _shownBreath = 0f;
        _blinkLeft = 0f;
        _phase = _random.Next01() * MathF.Tau;
        _nextBlink = BlinkInterval.Pick(ref _random);
    }

    /// <summary>Advances breathing and blinking (the frame loop does this each frame).</summary>
    public void Simulate(float seconds)
    {
        if (!Idle || _data == null || seconds <= 0f) return;
        StepBreath(seconds);
        if (_blinkSlot == null || _blinkAttachment == null) return;
        if (_blinkLeft > 0f)
        {
            _blinkLeft -= seconds;
            if (_blinkLeft <= 0f) { _blinkLeft = 0f; SceneChanges.Touch(Node); }
            return;
        }
        _nextBlink -= seconds;
        if (_nextBlink <= 0f)
        {
            _blinkLeft = BlinkDuration;
            _nextBlink = BlinkInterval.Pick(ref _random);
            SceneChanges.Touch(Node);
        }
    }

    protected internal override void Update() => Simulate(GameTime.DeltaTime);

    // The breath drawn now: it follows the live breath only once the figure would move by half a pixel
    // or more (a few steps a second), so a breathing figure does not redraw the window every frame.
    private float _shownBreath;

    /// <summary>At most this many breathing steps a second (on the idle motions' shared beat).</summary>
    public const float BreathRate = 10f;

    /// <summary>Window pixels per canvas unit that breathing is judged at (the host's, or 1 without one).</summary>
    private static float PixelScale => Host.Current?.PixelScale ?? 1f;

    private void StepBreath(float seconds)
    {
        if (BreathAmplitude == 0f || BreathPeriod <= 0f) { _time += seconds; return; }
        // At rest the breath runs on to the end of the exhale and then holds; input starts it again.
        if (IdleMotion.Resting && _shownBreath == 0f) return;
        float before = Breath;
        _time += seconds;
        float now = Breath;
        if (IdleMotion.Resting && (before == 0f || MathF.Sign(before) != MathF.Sign(now)))
        {
            if (_shownBreath != 0f) { _shownBreath = 0f; SceneChanges.Touch(Node); }
            return;
        }
        // Breathing figures step together, at most BreathRate times a second.
        if (!IdleMotion.Beat(BreathRate)) return;
        float reach = _data!.Height * MathF.Max(BreathCarryHeight, 0.3f * _data.Width / MathF.Max(1f, _data.Height)) * Node.WorldMatrix.ScaleY;
        if (MathF.Abs(now - _shownBreath) * reach * PixelScale < 0.5f) return;
        _shownBreath = now;
        SceneChanges.Touch(Node);
    }

    public void Draw(DrawContext ctx)
    {
        if (_data == null || _color.A <= 0f) return;
        float w = _data.Width, h = _data.Height;
        var canvas = new Rect(-w * 0.5f, 0f, w, h);
        var uv = new Rect(0, 0, 1, 1);
        var world = Node.WorldMatrix;
        float breath = _shownBreath;
        // Breathing slots stretch up from the feet (and a little sideways); the rest moves up with the chest.
        var stretch = breath == 0f ? world : world.Then(new Affine2(1f + breath * 0.3f, 0, 0, 1f + breath, 0, 0));
        var carry = breath == 0f ? world : world.Then(new Affine2(1, 0, 0, 1, 0, breath * h * BreathCarryHeight));
        foreach (var slot in _slots)
        {
            var sprite = ShownAttachment(slot)?.Sprite;
            if (sprite == null) continue;
            ctx.DrawQuad(sprite, slot.Breathes ? stretch : carry, canvas, uv, _color);
        }
    }
}
