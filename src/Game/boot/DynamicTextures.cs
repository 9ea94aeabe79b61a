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
        for (int id = 1; id <= actorCount; id++)
        {
            m_GirlAvatar.Add(new Sprite($"art/actors/a{id}/avatar.svg", 256, 256));
            m_GirlBackground.Add(new Sprite($"art/actors/a{id}/pop_bg.svg", 720, 1000));
            m_ChapterAvatar.Add(new Sprite($"art/actors/a{id}/avatar.svg", 256, 256));
        }
        m_ChapterRewardMessage.Add(new Sprite("art/stage/reward_message.svg", 96, 96));
        m_ChapterRewardCloth.Add(new Sprite("art/stage/reward_cloth.svg", 96, 96));
        m_ChapterRewardDialog.Add(new Sprite("art/stage/reward_faq.svg", 96, 96));
        return this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
