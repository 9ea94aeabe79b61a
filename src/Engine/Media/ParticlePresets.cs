/*
 * Builds configured particle emitters for common effects, each through an object initializer, so
 * whatever a preset leaves out keeps the emitter's default. Control then passes to the emitter:
 * Play emits the burst, Update ages particles and adds those due from Rate, and Draw multiplies
 * StartColor, the particle's palette tint and the colour over life. StarTwinkle alone loops and
 * starts itself when enabled; the others run one cycle per Play call. MaxParticles caps live
 * particles, so raising BurstCount, Rate or lifetimes may need a larger pool: Confetti emits about
 * 30 + 40 × 1.2 = 78 per cycle, within its 120.
 */
namespace Heartspin.Engine;

/// <summary>
/// Ready-made effects. Each call makes a fresh, stopped emitter to add to a node and
/// <see cref="ParticleEmitter.Play()"/> when needed; tweak its properties freely afterwards.
/// </summary>
public static class ParticlePresets
{
    /// <summary>
    /// One of the five Confetti palette entries. Spawn picks an entry by a random number modulo the
    /// palette length, so about one paper in five gets this colour, and listing an entry twice
    /// would double its share. Confetti leaves StartColor white, which keeps the palette colours
    /// unshifted.
    /// </summary>
    private static readonly Color4 Gold = Color4.Hex("#FFD45C");
    /// <summary>
    /// Sparkle's StartColor. That preset sets neither Palette nor Sprite, so each particle's own
    /// tint is white and the picture is the white soft dot; the glints therefore get their hue from
    /// here, while the white-based gradient handles the fade.
    /// </summary>
    private static readonly Color4 Cream = Color4.Hex("#FFF6D8");
    /// <summary>
    /// Shared by two presets, so a change here shows in both. HeartPop uses it as StartColor,
    /// tinting every heart over its loaded picture, while Confetti has it as a palette entry that
    /// only some papers pick. StartColor is read at draw time, so altering it on a running emitter
    /// recolours live particles, whereas a palette pick is stored in the particle at birth.
    /// </summary>
    private static readonly Color4 Pink = Color4.Hex("#FF7FA8");

    /// <summary>A short shower of soft glints around the node (pass-over glows, button presses).</summary>
    public static ParticleEmitter Sparkle() => new()
    {
        Duration = 0.4f,
        BurstCount = 6,
        Rate = 20,
        MaxParticles = 32,
        Shape = EmissionShape.Circle,
        Radius = 40,
        StartLifetime = new FloatRange(0.4f, 0.8f),
        StartSpeed = new FloatRange(10, 40),
        StartSize = new FloatRange(10, 22),
        StartColor = Cream,
        ColorOverLife = ColorGradient.FadeInOut(Color4.White, 0.2f, 0.5f),
        SizeOverLife = new FloatCurve((0f, 0.4f), (0.3f, 1f), (1f, 0.2f)),
    };

    /// <summary>Coins thrown up that fall back (gold payouts).</summary>
    public static ParticleEmitter CoinBurst() => new()
    {
        Duration = 0.2f,
        BurstCount = 14,
        MaxParticles = 24,
        Shape = EmissionShape.Cone,
        Direction = 90,
        ConeAngle = 70,
        StartLifetime = new FloatRange(0.7f, 1.1f),
        StartSpeed = new FloatRange(280, 480),
        StartSize = new FloatRange(26, 36),
        RotationSpeed = new FloatRange(-240, 240),
        Gravity = new Vec2(0, -1100),
        Drag = 0.4f,
        ColorOverLife = ColorGradient.FadeOut(Color4.White, 0.75f),
        Sprite = MediaAssets.LoadSprite("art/ui/coin.svg"),
    };

    /// <summary>Hearts popping out and drifting up (heart meter, affection gains).</summary>
    public static ParticleEmitter HeartPop() => new()
    {
        Duration = 0.2f,
        BurstCount = 8,
        MaxParticles = 16,
        Shape = EmissionShape.Point,
        StartLifetime = new FloatRange(0.6f, 0.9f),
        StartSpeed = new FloatRange(120, 220),
        StartSize = new FloatRange(20, 30),
        StartRotation = new FloatRange(-20, 20),
        Gravity = new Vec2(0, 160),
        Drag = 2.5f,
        StartColor = Pink,
        ColorOverLife = ColorGradient.FadeOut(Color4.White, 0.55f),
        SizeOverLife = new FloatCurve((0f, 0.3f), (0.25f, 1.1f), (1f, 0.8f)),
        Sprite = MediaAssets.LoadSprite("art/ui/icon_heart.svg"),
    };

    /// <summary>Coloured paper falling over a wide strip (big wins).</summary>
    public static ParticleEmitter Confetti() => new()
    {
        Duration = 1.2f,
        BurstCount = 30,
        Rate = 40,
        MaxParticles = 120,
        Shape = EmissionShape.Rectangle,
        BoxSize = new Vec2(600, 20),
        Direction = 90,
        ConeAngle = 60,
        StartLifetime = new FloatRange(1.6f, 2.4f),
        StartSpeed = new FloatRange(80, 260),
        StartSize = new FloatRange(10, 18),
        StartRotation = new FloatRange(0, 360),
        RotationSpeed = new FloatRange(-360, 360),
        Gravity = new Vec2(0, -420),
        Drag = 1.2f,
        Palette = new[] { Pink, Gold, Color4.Hex("#7FD3FF"), Color4.Hex("#9BE38B"), Color4.Hex("#C9A2FF") },
        ColorOverLife = ColorGradient.FadeOut(Color4.White, 0.8f),
        Sprite = ProceduralSprites.Card,
    };

    /// <summary>Stars slowly twinkling over a screen-sized area (once the eyes are open).</summary>
    public static ParticleEmitter StarTwinkle() => new()
    {
        Looping = true,
        Duration = 2f,
        BurstCount = 4,
        Rate = 6,
        MaxParticles = 40,
        PlayOnAwake = true,
        Shape = EmissionShape.Rectangle,
        BoxSize = new Vec2(720, 1280),
        StartLifetime = new FloatRange(1.2f, 2.2f),
        StartSpeed = new FloatRange(0, 12),
        StartSize = new FloatRange(18, 40),
        StartRotation = new FloatRange(0, 90),
        RotationSpeed = new FloatRange(-30, 30),
        ColorOverLife = ColorGradient.FadeInOut(Color4.White, 0.3f, 0.6f),
        SizeOverLife = new FloatCurve((0f, 0.2f), (0.5f, 1f), (1f, 0.2f)),
        Sprite = MediaAssets.LoadSprite("art/prologue/star.svg"),
    };

    /// <summary>Glints rising over a figure when new clothes are put on.</summary>
    public static ParticleEmitter ClothShine() => new()
    {
        Duration = 0.8f,
        BurstCount = 10,
        Rate = 30,
        MaxParticles = 60,
        Shape = EmissionShape.Rectangle,
        BoxSize = new Vec2(300, 700),
        Direction = 90,
        ConeAngle = 20,
        StartLifetime = new FloatRange(0.6f, 1.1f),
        StartSpeed = new FloatRange(30, 90),
        StartSize = new FloatRange(14, 30),
        StartRotation = new FloatRange(0, 90),
        StartColor = Color4.Hex("#FFF2FA"),
        ColorOverLife = ColorGradient.FadeInOut(Color4.White, 0.2f, 0.55f),
        SizeOverLife = new FloatCurve((0f, 0.3f), (0.4f, 1f), (1f, 0f)),
        Sprite = MediaAssets.LoadSprite("art/ui/star.svg"),
    };
}
