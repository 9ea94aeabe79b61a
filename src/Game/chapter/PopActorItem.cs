/*
 * Shows one actor's portrait, name, income and collected share, both in the list and as the detail
 * header. UpdateInfo first re-applies the actor through Init, then writes only the numbers that
 * differ from the last ones shown.
 */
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
        var textures = DynamicTextures.Instance;
        if (textures != null)
        {
            // Ids start at 1 and the list at 0; an id past the end keeps the current sprite.
            if (m_Avatar != null && actorId - 1 < textures.GirlAvatar.Count) m_Avatar.Sprite = textures.GirlAvatar[actorId - 1];
            if (m_Background != null && actorId - 1 < textures.GirlBackground.Count) m_Background.Sprite = textures.GirlBackground[actorId - 1];
        }
        m_ActorName?.SetText("ui_actor_name_" + actorId);
    }

    public void UpdateInfo(bool tween)
    {
        Init(m_ActorId);
        float gold = PlayerData.Instance.ActorProfile.TryGetValue(m_ActorId, out var profile) ? profile.GoldPerMin : 0;
        float fraction = GameController.Instance?.CalcCompletePercent(m_ActorId, -1) ?? 0f;
        if (gold != _lastGoldPer)
        {
            m_TextGoldPer?.SetNumber(gold, " / " + Localization.Instance.GetValue("ui_pop_minute"), tween);
            _lastGoldPer = gold;
        }
        if (fraction != _lastCollectPer)
        {
            // The fraction runs on a scale of 1, so 0.25 shows as 25%.
            m_CollectPercent?.SetNumber(fraction * 100f, "%", tween);
            _lastCollectPer = fraction;
            if (m_ProcessBar != null)
            {
                // A fill tween still running would overwrite the new value; SetTarget below ties
                // the tween to this node so that it can be stopped here.
                m_ProcessBar.Node.KillTweens();
                if (tween) m_ProcessBar.TweenFillAmount(fraction, 0.5f).SetTarget(m_ProcessBar.Node);
                else m_ProcessBar.FillAmount = fraction;
            }
        }
    }
}
