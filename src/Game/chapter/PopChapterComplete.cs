/*
 * Announces a finished chapter in a pop-up whose whole node tree is made in code. Build creates
 * the tree, hands the parts OnShow needs to the fields and leaves the node inactive under the
 * pop-up layer. Each OnShow then picks the chapter, fills in cover and texts, and restarts the
 * sound, confetti and banner animation. The OK button closes it through UIController.
 */
using Heartspin.Engine;
using static Heartspin.UiBuild;

namespace Heartspin;

/// <summary>
/// The moment a chapter is finished: a banner over the chapter's cover with its title, confetti and a
/// fanfare, and a line saying what comes next (the next chapter, or that more are on the way).
/// </summary>
public class PopChapterComplete : BasePop
{
    public Image m_Cover = null!;
    public LocalizationText m_Title = null!;
    public LocalizationText m_Next = null!;
    public Node m_Banner = null!;
    public ParticleEmitter? m_Confetti;

    /// <summary>The chapter shown.</summary>
    public int ChapterId { get; private set; }

    /// <summary>
    /// Takes the chapter id as a boxed int; anything else, null included, falls back to the
    /// player's current Chapter.
    /// </summary>
    public override void OnShow(object? param)
    {
        ChapterId = param is int id ? id : PlayerData.Instance.Chapter;
        var tables = ConfigTables.Instance;
        // An id missing from the table leaves the title as it was, while the cover and the next
        // line are still set.
        if (tables.Chapter.TryGetValue(ChapterId, out var chapter)) m_Title.SetText(chapter.Title);
        m_Cover.Sprite = Resources.LoadSprite($"art/chapter_{ChapterId}/cover");
        int next = ChapterId + 1;
        // The next chapter must be in the table and within MaxChapter. Finishing chapter 3 with
        // MaxChapter 3 shows the closing tip even if chapter 4 has a table row.
        bool nextReady = tables.Chapter.TryGetValue(next, out var following) && GameSetting.Instance.MaxChapter >= next;
        // The null-forgiving mark holds because nextReady is true only when TryGetValue found the
        // row.
        if (nextReady) m_Next.SetText("ui_chapter_complete_next", new object?[] { new TextKey(following!.Title) });
        else m_Next.SetText(ChapterLevel.TipChapterFinished);
        AudioManager.Instance?.PlaySound(AudioSounds.LotteryGetBigReward, 1, false);
        m_Confetti?.Play();
        // The pop-up can be shown again, so a banner tween still running is stopped before the
        // scale is reset; otherwise both would set the scale.
        m_Banner.KillTweens();
        m_Banner.Scale = new Vec2(0.2f, 0.2f);
        // OutBack grows the banner slightly past full size before it settles at 1.
        m_Banner.TweenScale(Vec2.One, 0.45f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Nothing animates on closing, so the callback runs at once.
    /// </summary>
    public override void OnHide(Action callback) => callback();

    public void OnOk() => UIController.Instance?.OnClosePopClick();

    /// <summary>Builds the pop-up (hidden) under the pop-up layer <paramref name="popBase"/>.</summary>
    public static PopChapterComplete Build(Node popBase)
    {
        // Created before the tree because the OK button binds pop.OnOk while the tree is being
        // built.
        var pop = new PopChapterComplete();
        Image cover;
        Node banner;
        LocalizationText title, next;
        var confetti = ParticlePresets.Confetti();
        // Keeps the confetti still until OnShow calls Play.
        confetti.PlayOnAwake = false;
        var node = new Node("PopChapterComplete")
        {
            At(0.5f, 0.5f, 600, 820, 0, 0),
            new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced },
            new Node("CoverFrame")
            {
                new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(520, 380), new Vec2(0, -70)),
                new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, Color = Color4.Hex("#FFE3C8"), RaycastTarget = false },
                new Node("Cover") { Place.Fill(10), (cover = new Image { PreserveAspect = true, RaycastTarget = false }) },
            },
            (banner = new Node("Banner")
            {
                new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), Vec2.Half, new Vec2(460, 96), new Vec2(0, -30)),
                new Image { Sprite = UiArt.Sliced("art/ui/panel_header.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                Text("Text", "ui_chapter_complete", 44, White, TextAnchor.MiddleCenter, 12),
            }),
            new Node("ChapterTitle")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(-60, 56), new Vec2(0, -470)),
                new Label { Text = "", FontSize = 38, Color = Ink, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true, MinFontSize = 22 },
                (title = new LocalizationText()),
            },
            new Node("ChapterNext")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(-80, 110), new Vec2(0, -536)),
                new Label { Text = "", FontSize = 28, Color = SoftInk, Alignment = TextAnchor.MiddleCenter, Wrap = true, LineSpacing = 1.2f },
                (next = new LocalizationText()),
            },
            DialogDefault.Mark(Button("ButtonChapterCompleteOk", new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), Vec2.Half, new Vec2(300, 100), new Vec2(0, 80)),
                "art/ui/button_primary.svg", pop.OnOk, "ui_btn_ok", 38)),
            new Node("Confetti") { new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), Vec2.Half, new Vec2(600, 10), new Vec2(0, 40)), confetti },
        };
        // The fields start as null! and OnShow uses all but the confetti without a null check, so
        // they must be filled before the pop-up is first shown.
        pop.m_Cover = cover;
        pop.m_Banner = banner;
        pop.m_Title = title;
        pop.m_Next = next;
        pop.m_Confetti = confetti;
        node.Add(pop);
        node.SetActive(false);
        popBase.Add(node);
        return pop;
    }
}
