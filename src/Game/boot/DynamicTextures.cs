/*
 * Holds lists of sprites reached through a static Instance, which is the component constructed
 * last until that one is destroyed. The lists start empty, and WithShippedArt appends to them and
 * returns the same component so the call can be chained onto its creation.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The shared pictures several pages pick by index: per actor (index actor id − 1) and per kind of
/// stage reward.
/// </summary>
public sealed class DynamicTextures : Component
{
    public static DynamicTextures? Instance { get; private set; }

    public List<Sprite> m_GirlAvatar = new();
    public List<Sprite> m_GirlBackground = new();
    public List<Sprite> m_ChapterAvatar = new();
    public List<Sprite> m_ChapterRewardMessage = new();
    public List<Sprite> m_ChapterRewardCloth = new();
    public List<Sprite> m_ChapterRewardDialog = new();

    public DynamicTextures() { Instance = this; }

    public List<Sprite> GirlAvatar => m_GirlAvatar;
    public List<Sprite> GirlBackground => m_GirlBackground;
    public List<Sprite> ChapterAvatar => m_ChapterAvatar;
    public List<Sprite> ChapterRewardMessage => m_ChapterRewardMessage;
    public List<Sprite> ChapterRewardCloth => m_ChapterRewardCloth;
    public List<Sprite> ChapterRewardDialog => m_ChapterRewardDialog;

    /// <summary>Fills the lists with the shipped art for <paramref name="actorCount"/> heroines.</summary>
    public DynamicTextures WithShippedArt(int actorCount = 3)
    {
        // Ids start at 1 but the lists at 0, so actor 3 lands at index 2, provided the lists were
        // empty; a second call appends duplicates after the first set.
        for (int id = 1; id <= actorCount; id++)
        {
            m_GirlAvatar.Add(Resources.LoadSprite($"art/actors/a{id}/avatar.svg"));
            m_GirlBackground.Add(Resources.LoadSprite($"art/actors/a{id}/pop_bg.svg"));
            m_ChapterAvatar.Add(Resources.LoadSprite($"art/actors/a{id}/avatar.svg"));
        }
        // Added once per call whatever the actor count, so index 0 is valid even with no actors.
        m_ChapterRewardMessage.Add(Resources.LoadSprite("art/stage/reward_message.svg"));
        m_ChapterRewardCloth.Add(Resources.LoadSprite("art/stage/reward_cloth.svg"));
        m_ChapterRewardDialog.Add(Resources.LoadSprite("art/stage/reward_faq.svg"));
        return this;
    }

    protected override void OnDestroy()
    {
        // A newer component may already have taken over Instance, and destroying an older one must
        // not clear it.
        if (Instance == this) Instance = null;
    }
}
