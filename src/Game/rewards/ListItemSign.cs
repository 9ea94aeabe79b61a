using Heartspin.Engine;

namespace Heartspin;

/// <summary>One day of the sign-in calendar: its number, reward icon and amount, and whether it is to come, today's or collected.</summary>
public class ListItemSign : Component
{
    public const int StatusNotYet = 1;
    public const int StatusToday = 2;
    public const int StatusClaimed = 3;

    public Label m_Index = null!;
    public Image m_Icon = null!;
    public LocalizationText m_Item = null!;
    /// <summary>Background shown behind energy rewards.</summary>
    public Node m_EnergyBg = null!;
    /// <summary>Dims the days that cannot be collected now.</summary>
    public Node m_Mask = null!;
    /// <summary>The collected mark.</summary>
    public Node m_Rewarded = null!;
    public Node m_FlyPoint = null!;
    /// <summary>The glow around today's tile (optional).</summary>
    public Node? m_Today;

    private bool _init;
    private ConfigSign? _cfg;
    private ConfigItem? _item;

    public Node FlyPoint => m_FlyPoint;
    public int Status { get; private set; }
    public ConfigSign? Config => _cfg;

    public void Init(ConfigSign cfg)
    {
        if (_init) return;
        _init = true;
        _cfg = cfg;
        if (!ConfigTables.Instance.Items.TryGetValue(cfg.ItemId, out _item))
        {
            Log.Warning("Sign reward item not in the item table: " + cfg.ItemId);
            return;
        }
        m_Icon.Sprite = UiArt.Icon(_item.Icon);
        m_Item.SetText(_item.Type == 1 ? "ui_sign_gold" : "ui_sign_energy", new object?[] { Utils.FormatNumber(cfg.Count) });
        m_Index.Text = "0" + cfg.RewardTime;
        m_EnergyBg.SetActive(_item.Type == 2);
    }

    public void SetStatus(int status, ConfigSign cfg)
    {
        Init(cfg);
        Status = status;
        m_Mask.SetActive(status is StatusNotYet or StatusClaimed);
        m_Rewarded.SetActive(status == StatusClaimed);
        m_Today?.SetActive(status == StatusToday);
        Glow();
    }

    protected override void OnEnable() => Glow();

    // The glow's endless tween must not outlive the calendar on screen.
    protected override void OnDisable() => m_Today?.KillTweens();

    // A slow breath draws the eye to the one tile that can be collected.
    private void Glow()
    {
        if (m_Today == null) return;
        m_Today.KillTweens();
        m_Today.Scale = Vec2.One;
        if (Status == StatusToday && IsActiveAndEnabled)
            m_Today.TweenScale(1.05f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
