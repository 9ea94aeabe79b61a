using Heartspin.Engine;

namespace Heartspin;

/// <summary>One slot of the board: its icon, buff markers, paid overlay and effects.</summary>
public class LotteryItem : Component, ILotterySlot
{
    public Image? m_Icon;
    public Node? m_FlyPosition;
    public Node? m_GroupBorder;
    public Node? m_MultipleBorder;
    public Label? m_MultipleText;
    public Node? m_Rewarded;
    public Node? m_All;
    public Label? m_Count;
    /// <summary>The running light's glow on this slot (faded over the lifetime it is played with).</summary>
    public SlotGlow? m_Effect_1;
    public ParticleEmitter? m_Effect_2, m_Effect_2x, m_Effect_2xHit, m_Effect_4x, m_Effect_All, m_EffectReset;
    public ParticleEmitter? m_RewardGold, m_RewardEnergy, m_RewardDiamond;

    /// <summary>
    /// Set by the first Init, which makes later calls do nothing.
    /// </summary>
    private bool _init;

    public int Index { get; private set; }
    public ConfigLottery Config { get; private set; } = null!;
    public ItemTypes ItemType { get; private set; }
    public LotteryBuff Buff { get; private set; }
    public int BuffValue { get; private set; }
    public bool IsRewarded { get; private set; }
    /// <summary>
    /// Falls back to the slot's own node when no icon node is wired, so a flight has a start point
    /// either way.
    /// </summary>
    public Node FlyItemPosition => m_FlyPosition ?? Node;

    /// <summary>Sets the slot up from its board row (the first call only).</summary>
    public void Init(int index, ConfigLottery cfg)
    {
        // The page calls Init on its chest once for each gold row, and this guard is what keeps
        // the first of them.
        if (_init) return;
        _init = true;
        Index = index;
        Config = cfg;
        Node.Name = "LotteryItem_" + cfg.Index;
        // An id missing from the item table leaves item null: the type becomes Unknown and the
        // icon keeps the sprite it had.
        ConfigTables.Instance.Items.TryGetValue(cfg.Id, out var item);
        ItemType = item == null ? ItemTypes.Unknown : EnumExtension.ParseConfigItem(item.Type);
        if (m_Icon != null && item != null) m_Icon.Sprite = Resources.LoadSprite("art/icons/" + item.Icon + ".svg");
        m_All?.SetActive(ItemType == ItemTypes.LotteryAll);
        if (m_Count != null)
        {
            // Only the three currencies show a number; on other slots the label is hidden, so a
            // template's leftover text can't appear.
            bool amount = ItemType is ItemTypes.Gold or ItemTypes.Energy or ItemTypes.Diamond;
            m_Count.Node.SetActive(amount);
            if (amount) m_Count.Text = Utils.FormatNumber(cfg.Count);
        }
        ResetEffect();
    }

    /// <summary>
    /// Clears the paid mark that OnHit sets; the buff is left as it is.
    /// </summary>
    public void ResetEffect()
    {
        IsRewarded = false;
        m_Rewarded?.SetActive(false);
    }

    public void SetBuff(LotteryBuff buff, int value)
    {
        m_GroupBorder?.SetActive(false);
        m_MultipleText?.Node.SetActive(false);
        m_MultipleBorder?.SetActive(false);
        Buff = buff;
        BuffValue = value;
        if (buff == LotteryBuff.Group) m_GroupBorder?.SetActive(true);
        else if (buff == LotteryBuff.Multiple)
        {
            if (m_MultipleText != null) { m_MultipleText.SetNumber(value, prefix: "x"); m_MultipleText.Node.SetActive(true); }
            m_MultipleBorder?.SetActive(true);
        }
    }

    /// <summary>The light stops on this slot.</summary>
    public void OnHit()
    {
        switch (ItemType)
        {
            case ItemTypes.Cloth: Sound(AudioSounds.LotteryGetDouble); break;
            case ItemTypes.LotteryAll: m_Effect_All?.Play(); Sound(AudioSounds.LotteryRollingNormal); break;
            case ItemTypes.LotteryMultiple: m_Effect_2x?.Play(); break;
            case ItemTypes.LotteryQuad: m_Effect_4x?.Play(); break;
            case ItemTypes.LotteryReset: m_EffectReset?.Play(); Sound(AudioSounds.MainTabClick); break;
            default: m_Effect_2?.Play(); break;
        }
        if (ItemType is not (ItemTypes.LotteryAll or ItemTypes.LotteryMultiple or ItemTypes.LotteryQuad or ItemTypes.LotteryReset))
        {
            IsRewarded = true;
            m_Rewarded?.SetActive(true);
        }
        if (Buff != LotteryBuff.Normal) Sound(AudioSounds.LotteryRollingSpeacial);
        // A small pop so the hit reads even without particles.
        if (m_Icon != null)
        {
            var icon = m_Icon.Node;
            icon.KillTweens(true);
            icon.Scale = new Vec2(1.25f, 1.25f);
            // One pop tween per slot, played again at every hit.
            _pop = _pop?.PlayAgain(Vec2.One, 0.35f) ?? icon.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
    }

    private Tweener<Vec2>? _pop;
    private Tweener<float>? _boltTimer;
    private float _boltClock;
    private bool _boltQuad;
    private Action? _boltArrives;

    /// <summary>
    /// A bolt from another slot strikes this one <paramref name="seconds"/> from now (<see cref="PlayLightingHit"/>),
    /// unless the slot is gone by then. A tween of the slot's own serves as the timer and is played again by
    /// the next bolt.
    /// </summary>
    public void PlayLightingHitAfter(float seconds, bool quad)
    {
        if (_boltTimer is { IsPlaying: true })
        {
            // A second bolt while one is on its way (not on a dealt board): each keeps its own moment.
            DelayLightingHit(seconds, quad);
            return;
        }
        _boltQuad = quad;
        _boltArrives ??= () => PlayLightingHit(_boltQuad);
        _boltTimer = _boltTimer?.PlayAgain(1f, seconds)
            ?? Tweens.To(() => _boltClock, v => _boltClock = v, 1f, seconds).SetTarget(this).SetEase(Ease.Linear).OnComplete(_boltArrives);
    }

    public void PlayReward()
    {
        switch (ItemType)
        {
            case ItemTypes.Gold: m_RewardGold?.Play(); break;
            case ItemTypes.Energy: m_RewardEnergy?.Play(); break;
            case ItemTypes.Diamond: m_RewardDiamond?.Play(); break;
        }
    }

    /// <summary>The running light passes over the slot.</summary>
    public void OnCross(float lifetime)
    {
        // The pattern fails on a null Instance, so the glow still plays when there is no UI
        // controller.
        if (UIController.Instance is { EnableParticle: false }) return;
        m_Effect_1?.Play(lifetime);
    }

    public void PlayLighting(bool quad)
    {
        if (quad) m_Effect_4x?.Play(); else m_Effect_2x?.Play();
    }

    /// <summary>
    /// Plays the lightning effect first, then runs the normal hit, which sets the paid mark and may
    /// start the slot's own effect too.
    /// </summary>
    public void PlayLightingHit(bool quad)
    {
        if (quad) m_Effect_4x?.Play(); else m_Effect_2xHit?.Play();
        OnHit();
    }

    // Apart, so that the closure is only made for this rare case (a lambda's captures are made on entry to its method).
    private void DelayLightingHit(float seconds, bool quad) => Timers.Delay(seconds, () => { if (!IsDestroyed) PlayLightingHit(quad); });

    private static void Sound(AudioSounds s) => AudioManager.Instance?.PlaySound(s, 1, false);
}
