using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A chapter's path of stages. It plays a stage's clear (node states, the reward icon flying to the
/// reward tray) and hands out the reward; the profile itself moves on in <see cref="GameController.ClearStage"/>.
/// </summary>
public class ChapterLevel : Component
{
    public const float CenterSeconds = 0.5f;
    public const float FaqDelay = 0.5f;
    public const float DispatchDelay = 1f;
    public const int GuideStepRewardWait = 16;
    public const string TipChapterFinished = "ui_tip_chapter_finished";

    public int m_ChapterId = 1;
    /// <summary>The slots, one per stage, stage 1 last.</summary>
    public Node m_LevelPath = null!;
    /// <summary>Builds a stage node into a slot.</summary>
    public Func<Node, ChapterLevelNode> m_NodePrefab = ChapterLevelNodeLayout.Build;
    public Node? m_ScrollContent;
    /// <summary>Builds the flying reward icon of a clear under the given parent.</summary>
    public Func<Node, FlyItem> m_FlyPrefab = parent => FlyItemTemplate.Create(parent);
    /// <summary>Where the reward icon flies when the reward tray is not on screen (the page's progress star).</summary>
    public Node? m_FlyTarget;
    /// <summary>The visible window of the path (its height is what "centred" means).</summary>
    public Node? m_Viewport;
    public ScrollView? m_ScrollView;
    /// <summary>The dots of the path line between stage k and k + 1, index k − 1.</summary>
    public List<List<Image>> m_PathDots = new();
    public Color4 m_DotDoneColor = Color4.Hex("#F6B24B");
    public Color4 m_DotTodoColor = Color4.White;

    private List<Node>? _PathNodes;
    private Tween? _center;

    public int ChapterId => m_ChapterId;
    public IReadOnlyList<Node> Slots => _PathNodes ?? (IReadOnlyList<Node>)Array.Empty<Node>();

    /// <summary>Raised when node states changed after a clear (the page refreshes its progress).</summary>
    public event Action? OnStatesChanged;

    private static PlayerData Player => PlayerData.Instance;

    public void Init()
    {
        LoadChapterTexts(m_ChapterId);
        if (_PathNodes == null)
        {
            _PathNodes = new List<Node>();
            for (int i = m_LevelPath.ChildCount - 1; i >= 0; i--) _PathNodes.Add(m_LevelPath.GetChild(i)!);
        }
        if (!ConfigTables.Instance.Chapter.TryGetValue(m_ChapterId, out var chapter))
        {
            Log.Error("Cannot find chapter id=" + m_ChapterId);
            return;
        }
        foreach (var cfg in chapter.Stages)
        {
            if (cfg.StageId > _PathNodes.Count || cfg.StageId < 1)
            {
                Log.Error("Stage id out of path range, total path=" + _PathNodes.Count + ", stageId=" + cfg.StageId);
                continue;
            }
            var slot = _PathNodes[cfg.StageId - 1];
            slot.GetChild(0)?.Destroy();
            var node = m_NodePrefab(slot);
            node.Init(cfg);
        }
        RefreshDots();
    }

    /// <summary>
    /// The chapter's stage names, question scenes and stories. The chapter view loads them too; each
    /// table is read once however many callers ask.
    /// </summary>
    public static void LoadChapterTexts(int chapterId)
    {
        string folder = $"chapters/chapter_{chapterId}/";
        BootCheck.EnsureChapter(chapterId);
        Localization.Instance.LoadAsset(TextAsset.Load(folder + "lang.txt"));
        var tables = ConfigTables.Instance;
        if (TextAsset.Load(folder + "faq.txt") is { } faq) tables.LoadQuestions(faq);
        if (TextAsset.Load(folder + "story.txt") is { } story) tables.LoadStory(story);
    }

    /// <summary>The node of slot index (0-based), or null when the slot is empty or missing.</summary>
    public ChapterLevelNode? GetNode(int index)
    {
        if (_PathNodes == null || index < 0 || index >= _PathNodes.Count) return null;
        return _PathNodes[index].GetChild(0)?.GetComponent<ChapterLevelNode>();
    }

    /// <summary>How many of the path's stages show as complete.</summary>
    public int CompleteCount()
    {
        int n = 0;
        for (int i = 0; i < Slots.Count; i++) if (GetNode(i) is { State: ChapterLevelState.Complete }) n++;
        return n;
    }

    /// <summary>The node of the profile's current stage; none once the progress chapter is finished.</summary>
    public ChapterLevelNode? GetCurrentNode()
    {
        if (ChapterProgress.IsFinished(Player.Chapter)) return null;
        return GetNode(Player.Stage - 1);
    }

    // ------------------------------------------------------------------ clearing

    /// <summary>Plays the clear of the profile's current stage; runs before the profile moves on.</summary>
    public virtual void OnClearStage()
    {
        Log.Info("ChapterLevel.ClearStage");
        var ui = UIController.Instance;
        if (ui != null) ui.Locked = true;
        int chapterId = Player.Chapter, clearId = Player.Stage;
        if (!ConfigTables.Instance.Chapter.TryGetValue(chapterId, out var chapter) || clearId < 1 || clearId > chapter.Stages.Count)
        {
            Log.Error("Cannot find the stage to clear, chapterId=" + chapterId + ", stageId=" + clearId);
            FinishFlow();
            return;
        }
        if (ChapterProgress.IsFinished(chapterId))
        {
            Log.Warning("The chapter is finished, nothing left to clear, chapterId=" + chapterId);
            FinishFlow();
            return;
        }
        var cfg = chapter.Stages[clearId - 1];
        ChapterProgress.NoteStageCleared(chapterId, clearId);

        var kind = EnumExtension.ParseConfigStage(cfg.RewardType);
        // A question stage has nothing to fly; the others fly their icon to the reward tray (a kind
        // without an icon arrives at once).
        if (cfg.RewardType != 1 && TrayContainer != null)
        {
            var from = ShowsChapter(chapterId) ? GetNode(clearId - 1)?.GuidePoint : null;
            // The tray lives on the board page; seen from the path the icon flies into the page's own header.
            var to = TrayContainer.ActiveInHierarchy || m_FlyTarget == null || !m_FlyTarget.ActiveInHierarchy ? TrayContainer : m_FlyTarget;
            FlyReward(kind, cfg.RewardId, from ?? m_LevelPath, to, () => OnArrive(cfg, chapterId, clearId));
        }
        else
        {
            OnArrive(cfg, chapterId, clearId);
        }
    }

    private bool ShowsChapter(int chapterId) => chapterId == m_ChapterId && !Node.IsDestroyed;

    private void OnArrive(ConfigStage cfg, int chapterId, int clearId)
    {
        bool guideWaits = Player.GuideStep == GuideStepRewardWait;
        if (ShowsChapter(chapterId))
        {
            GetNode(clearId - 1)?.SetState(ChapterLevelState.Complete);
            var next = GetNode(clearId);
            if (next != null)
            {
                next.SetState(ChapterLevelState.Current);
                if (!guideWaits) ScreenCenter(clearId);
            }
            GetNode(clearId + 1)?.SetState(ChapterLevelState.Preview);
            RefreshDots();
            OnStatesChanged?.Invoke();
        }
        // The home page first shows what the stage changed in the café, then the reward goes on.
        Action reward = () => CafeReveal.Play(chapterId, clearId, () => Routines.Start(RunReward(cfg)));
        if (guideWaits) UIController.Instance?.ShowGuide(new object[] { reward }, true);
        else reward();
    }

    /// <summary>Hands out a cleared stage's reward, then its clear story follows (or the UI unlocks).</summary>
    public IEnumerator RunReward(ConfigStage cfg)
    {
        Log.Info("ChapterLevel.RunReward");
        TrayClear();
        Player.StoryId = cfg.ClearStoryId;
        switch (cfg.RewardType)
        {
            case 1:
                Player.FaqId = cfg.RewardId;
                Player.FaqStep = 1;
                yield return new WaitForSeconds(FaqDelay);
                if (UIController.Instance is { } ui) ui.OnStartFaq(cfg.RewardId, 1);
                else FinishFlow();
                break;
            case 2:
                TrayShowOwed(ItemTypes.Message, cfg.RewardId);
                yield return new WaitForSeconds(DispatchDelay);
                TrayDispatch();
                break;
            case 3:
                TrayShowOwed(ItemTypes.Cloth, cfg.RewardId);
                yield return new WaitForSeconds(DispatchDelay);
                TrayDispatch();
                break;
            default:
                // A kind with nothing to hand out still ends its flow: the story, or the unlock.
                FinishFlow();
                break;
        }
    }

    /// <summary>A key won on the board clears the current stage for free.</summary>
    public void OnReceiveKey()
    {
        var node = GetCurrentNode();
        if (node == null)
        {
            // Nothing left on sale: the key has no stage to open, and the tray goes on with the rest.
            Log.Warning("A key arrived with no stage on sale");
            TipsController.Instance?.ShowTip(TipChapterFinished);
            OwedRewards.RemoveFirst(OwedKind.Key);
            TrayDispatch();
            return;
        }
        TrayFlyTo(node.GuidePoint, () =>
        {
            if (GameController.Instance is { } gc) gc.ClearStage();
            else FinishFlow();
        });
    }

    /// <summary>The end of a stage's flow when the tray has nothing to hand out: the clear story, or the unlock.</summary>
    public static void FinishFlow()
    {
        var ui = UIController.Instance;
        int story = Player.StoryId;
        if (story != 0 && ui != null) ui.OnStartStory(story);
        else if (ui != null) ui.Locked = false;
    }

    // ------------------------------------------------------------------ scrolling

    /// <summary>Glides the path so that slot index (0-based) sits in the middle of the view.</summary>
    public void ScreenCenter(int index)
    {
        if (m_ScrollContent == null || _PathNodes == null || index < 0 || index >= _PathNodes.Count) return;
        float target = CenterPosition(index);
        _center?.Kill();
        m_ScrollView?.StopMovement();
        _center = m_ScrollContent.TweenAnchorPosY(target, CenterSeconds);
    }

    /// <summary>The content's vertical position that centres slot index, kept inside the path's ends.</summary>
    public float CenterPosition(int index)
    {
        var content = m_ScrollContent!;
        var slot = _PathNodes![index];
        float viewHeight = (m_Viewport ?? content.Parent ?? content).Height;
        float target = viewHeight * 0.5f - slot.AnchoredY;
        float lowest = MathF.Min(0, viewHeight - content.Height);
        return Math.Clamp(target, lowest, 0);
    }

    // ------------------------------------------------------------------ path line

    /// <summary>The line up to the stage on sale is drawn golden, the rest pale.</summary>
    private void RefreshDots()
    {
        for (int k = 0; k < m_PathDots.Count; k++)
        {
            // Segment k leads from stage k + 1 to stage k + 2: done once stage k + 1 is complete.
            var node = GetNode(k);
            bool done = node != null && node.State == ChapterLevelState.Complete;
            foreach (var dot in m_PathDots[k]) dot.Color = done ? m_DotDoneColor : m_DotTodoColor;
        }
    }

    // ------------------------------------------------------------------ reward tray and flights

    private static LotteryRewardGroup? Tray => UIController.Instance?.LotteryRewardGroup;

    private static Node? TrayContainer => Tray is { } tray && Node.IsAlive(tray.m_Container) ? tray.Container : null;

    private static void TrayClear() => Tray?.Clear();

    // The clear's saved step already recorded the reward as owed; the tray only shows and hands it out.
    private static void TrayShowOwed(ItemTypes kind, int itemId)
    {
        if (Tray is { } tray) tray.ShowOwed(kind, itemId);
    }

    /// <summary>Hands out what the tray holds; with no tray the flow still ends.</summary>
    private static void TrayDispatch()
    {
        if (Tray is { } tray) tray.DispatchRewards();
        else FinishFlow();
    }

    private static void TrayFlyTo(Node to, Action arrived)
    {
        if (Tray is { } tray) tray.FlyItemTo(to, arrived);
        else arrived();
    }

    private void FlyReward(ItemTypes kind, int itemId, Node from, Node to, Action arrived)
    {
        var fly = m_FlyPrefab(Node);
        fly.Init(kind, itemId, 1);
        Log.Info("FlyItem=" + fly.Node.GetHashCode());
        fly.Fly(from, to, arrived);
    }
}
