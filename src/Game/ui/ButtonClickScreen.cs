using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A screen-sized tap catcher that takes one tap per second: a tap counts only once more than a second
/// has passed since the component started counting or since the last tap that counted.
/// </summary>
public class ButtonClickScreen : Component
{
    public const float Interval = 1f;

    private float _time;
    private bool _enable;
    private Button? _button;

    /// <summary>Raised for every tap that counts.</summary>
    public event Action? OnClick;

    public bool IsAccepting => _enable;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button != null) _button.OnClick += OnButtonClick;
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.OnClick -= OnButtonClick;
    }

    protected override void Update()
    {
        _time += GameTime.DeltaTime;
        if (_time > Interval) _enable = true;
    }

    public void OnButtonClick()
    {
        if (!_enable) return;
        _time = 0f;
        _enable = false;
        OnClick?.Invoke();
    }
}
