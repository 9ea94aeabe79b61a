using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Base of press-and-hold buttons: reports the press and the release, and while held repeats
/// <see cref="OnLongPress"/> once every <see cref="m_LongPressDelay"/> seconds of game time.
/// </summary>
public abstract class ButtonEvents : Component, IPointerDownHandler, IPointerUpHandler
{
    public float m_LongPressDelay = 1f;

    private bool _isDown;
    private double _pressTime;

    public bool IsDown => _isDown;

    protected override void Start() => OnStart();

    public void OnPointerDown(PointerEvent e)
    {
        _isDown = true;
        _pressTime = GameTime.Time;
        OnPressDown();
    }

    public void OnPointerUp(PointerEvent e)
    {
        _isDown = false;
        OnPressUp();
    }

    protected override void Update()
    {
        if (!_isDown) return;
        if (GameTime.Time - _pressTime > m_LongPressDelay)
        {
            _pressTime = GameTime.Time;
            OnLongPress();
        }
    }

    // A button hidden while held never hears its release; it must not wake up still held.
    protected override void OnDisable() => _isDown = false;

    public abstract void OnStart();
    public abstract void OnLongPress();
    public abstract void OnPressDown();
    public abstract void OnPressUp();
}
