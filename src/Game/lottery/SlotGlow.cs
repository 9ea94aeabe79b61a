using Heartspin.Engine;

namespace Heartspin;

/// <summary>The running light on a slot: lit at once, fading out over the lifetime it is played with.</summary>
public class SlotGlow : Component
{
    public Image? m_Image;
    private float _life, _left, _carry;

    // The attract lights between spins live half a second or more, a spin's running light 0.4 s.
    private const float AttractLife = 0.45f;
    private const float AttractFadeRate = 10f;

    public void Play(float lifetime)
    {
        _life = Math.Max(0.01f, lifetime);
        _left = _life;
        _carry = 0f;
        if (m_Image != null) m_Image.Alpha = 1f;
        Node.SetActive(true);
    }

    protected override void Update()
    {
        if (_left <= 0 || m_Image == null) return;
        // The slow attract lights fade ten times a second, on the idle motions' beat (a soft glow fading over
        // a second and a half reads as smooth at that rate); a spin's quick lights every frame.
        float dt = GameTime.DeltaTime;
        if (_life >= AttractLife && !IdleMotion.Step(Node, ref _carry, GameTime.DeltaTime, out dt, AttractFadeRate)) return;
        _left -= dt;
        float a = Math.Max(0f, _left / _life);
        // A slow fade needs no new frame for every sliver of alpha: steps of 1/32 read as smooth.
        if (_left <= 0) m_Image.Alpha = 0;
        else if (MathF.Abs(a * a - m_Image.Alpha) >= 1f / 32f) m_Image.Alpha = a * a;
    }
}
