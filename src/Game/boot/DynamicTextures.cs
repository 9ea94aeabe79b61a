using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The shared pictures several pages pick by index: per actor (index actor id − 1) and per kind of
/// stage reward (index 0 for the stage on sale, 1 for every other stage).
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

    /// <summary>The shipped picture files of a stage reward kind's list, the lively one first.</summary>
    public static readonly string[] RewardDialogArt = { "art/stage/reward_faq_on.svg", "art/stage/reward_faq.svg" };
    public static readonly string[] RewardMessageArt = { "art/stage/reward_message_on.svg", "art/stage/reward_message.svg" };
    public static readonly string[] RewardClothArt = { "art/stage/reward_cloth_on.svg", "art/stage/reward_cloth.svg" };

    /// <summary>Fills the lists with the shipped art for <paramref name="actorCount"/> heroines.</summary>
    public DynamicTextures WithShippedArt(int actorCount = 3)
    {
        for (int id = 1; id <= actorCount; id++)
        {
            m_GirlAvatar.Add(Resources.LoadSprite($"art/actors/a{id}/avatar.svg"));
            m_GirlBackground.Add(Resources.LoadSprite($"art/actors/a{id}/pop_bg.svg"));
            m_ChapterAvatar.Add(Resources.LoadSprite($"art/actors/a{id}/avatar.svg"));
        }
        m_ChapterRewardMessage.AddRange(RewardMessageArt.Select(Resources.LoadSprite));
        m_ChapterRewardCloth.AddRange(RewardClothArt.Select(Resources.LoadSprite));
        m_ChapterRewardDialog.AddRange(RewardDialogArt.Select(Resources.LoadSprite));
        return this;
    }

    /// <summary>
    /// The picture at <paramref name="index"/> of one of the scene's lists, or null when the scene has no
    /// shared pictures or the list is too short; the caller then keeps the picture its template has.
    /// </summary>
    public static Sprite? Pick(Func<DynamicTextures, List<Sprite>> list, int index)
    {
        var textures = Instance;
        if (textures == null) return null;
        var sprites = list(textures);
        return index >= 0 && index < sprites.Count ? sprites[index] : null;
    }

    protected override void OnDestroy()
    {
        // A newer component may already have taken over Instance, and destroying an older one must
        // not clear it.
        if (Instance == this) Instance = null;
    }
}
