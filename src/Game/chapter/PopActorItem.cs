using Heartspin.Engine;

namespace Heartspin;

/// <summary>One actor's row in the actor pop-up: avatar, name, income per minute and collected share.</summary>
public class PopActorItem : Component
{
    public int m_ActorId = 1;
    public Image? m_Avatar;
    public Image? m_Background;
    public LocalizationText? m_ActorName;
    public TextTween? m_TextGoldPer;
    public TextTween? m_CollectPercent;
    public Image? m_ProcessBar;
    public Node? m_BtnExpend;

    /// <summary>
    /// -1 makes a first value of 0 count as a change, so it still gets written.
    /// </summary>
    private float _lastGoldPer = -1f;
    private float _lastCollectPer = -1f;

    public int ActorId => m_ActorId;
    public Node? Arrow => m_BtnExpend;

    public void Init(int actorId)
    {
        m_ActorId = actorId;
        // The header row is one row shown for whichever actor is expanded, so its pictures follow the id.
        if (m_Avatar != null && DynamicTextures.Pick(t => t.GirlAvatar, actorId - 1) is { } avatar) m_Avatar.Sprite = avatar;
        if (m_Background != null && DynamicTextures.Pick(t => t.GirlBackground, actorId - 1) is { } background) m_Background.Sprite = background;
        m_ActorName?.SetText("ui_actor_name_" + actorId);
    }

    protected override void Awake() => Localization.OnLanguageChanged += OnLanguageChanged;

    protected override void OnDestroy() => Localization.OnLanguageChanged -= OnLanguageChanged;

    // The name follows by itself; the income's unit is part of a counted number, so it is written again.
    private void OnLanguageChanged(LocalizationType _)
    {
        if (_lastGoldPer >= 0f) m_TextGoldPer?.SetNumber(_lastGoldPer, GoldSuffix, false);
    }

    private static string GoldSuffix => " / " + Localization.Instance.GetValue("ui_pop_minute");

    public void UpdateInfo(bool tween)
    {
        Init(m_ActorId);
        float gold = PlayerData.Instance.ActorProfile.TryGetValue(m_ActorId, out var profile) ? profile.GoldPerMin : 0;
        float fraction = GameController.Instance?.CalcCompletePercent(m_ActorId, -1) ?? 0f;
        if (gold != _lastGoldPer)
        {
            m_TextGoldPer?.SetNumber(gold, GoldSuffix, tween);
            _lastGoldPer = gold;
        }
        if (fraction != _lastCollectPer)
        {
            m_CollectPercent?.SetNumber(fraction * 100f, "%", tween);
            _lastCollectPer = fraction;
            if (m_ProcessBar != null)
            {
                m_ProcessBar.Node.KillTweens();
                if (tween) m_ProcessBar.TweenFillAmount(fraction, 0.5f).SetTarget(m_ProcessBar.Node);
                else m_ProcessBar.FillAmount = fraction;
            }
        }
    }
}
