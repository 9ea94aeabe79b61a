using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The chapter tab: the stage path of the chapter on display and, over it, the chapter selector (a
/// strip of cards that lets the player switch to any chapter already reached).
/// </summary>
public class ChapterPage : BasePage
{
    public const string SelectParam = "select";

    public Node m_ChapterSelect = null!;
    public ChapterSelectController m_ChapterSelectController = null!;
    public Func<Node, ChapterSelectItem> m_SelectItemPrefab = ChapterSelectItemLayout.Build;
    public Node m_SelectContent = null!;
    public Node m_SelectButton = null!;
    /// <summary>The arrows beside the strip (optional); each hides at its end of the strip.</summary>
    public Node? m_PrevButton;
    public Node? m_NextButton;
    public Node m_PathRoot = null!;
    /// <summary>The header over the path: the chapter's names and its progress.</summary>
    public LocalizationText? m_TxtChapterIndex;
    public LocalizationText? m_TxtChapterTitle;
    public Label? m_TxtProgress;
    public Image? m_ImgProgress;
    /// <summary>Hidden while the selector shows, which has its own title.</summary>
    public Node? m_Header;
    /// <summary>The progress bar, and the ribbon that takes its place once every stage is bought.</summary>
    public Node? m_ProgressBar;
    public Node? m_CompleteBadge;
    /// <summary>Where a cleared stage's reward icon flies on this page.</summary>
    public Node? m_FlyTarget;

    private ChapterLevel? _chapterLevel;
    private ChapterSelectItem? _currItem;
    private bool _playSelectSound;
    private readonly List<int> _guildSteps = new() { 2, 5, 11, 14 };
    private bool _itemsSubscribed;

    public static ChapterPage? Instance { get; set; }

    public ChapterPage() { Instance = this; }

    /// <summary>The path on display.</summary>
    public ChapterLevel? CurrentChapter => _chapterLevel;
    public virtual ChapterLevel? CurrChapterLevel => _chapterLevel;
    public ChapterSelectItem? CurrentItem => _currItem;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether the page was given its content (a bare page, as some tests use, does nothing).</summary>
    private bool IsBuilt => m_SelectContent != null && m_ChapterSelect != null && m_ChapterSelectController != null && m_PathRoot != null;

    public override void OnStart()
    {
        if (!IsBuilt || m_SelectContent.ChildCount > 0) return;
        PopChapterReviewLayout.EnsureRegistered(UIController.Instance);
        ChapterProgress.MoveOnIfNextChapterArrived();
        foreach (var chapter in ConfigTables.Instance.Chapter.Values)
        {
            var item = m_SelectItemPrefab(m_SelectContent);
            item.Init(chapter);
            item.Clicked += OnCardClicked;
        }
        if (_chapterLevel == null) OnChapterChanged();
        _chapterLevel?.GetCurrentNode()?.HideButtonEffect();
        ShowSelect(true);
        m_ChapterSelectController.Init();
        RefreshArrows(m_ChapterSelectController.CurrentItem);
        if (!_itemsSubscribed)
        {
            m_ChapterSelectController.OnItemChanged += OnItemChanged;
            _itemsSubscribed = true;
        }
        RefreshHeader();
    }

    public override void ShowComplete(object? param)
    {
        if (!IsBuilt) return;
        if (param as string == SelectParam)
        {
            ShowSelect(true);
            _chapterLevel?.GetCurrentNode()?.HideButtonEffect();
        }
        else
        {
            ShowSelect(false);
            _chapterLevel?.GetCurrentNode()?.ShowButtonEffect();
        }
        _currItem?.UpdateProcess();
        RefreshHeader();
        _chapterLevel?.ScreenCenter(CenterIndex());
        int step = PlayerData.Instance.GuideStep;
        if (_guildSteps.Contains(step) && _chapterLevel != null)
            UIController.Instance?.ShowGuide(new object[] { _chapterLevel.GetCurrentNode()! }, step != 5);
    }

    public override void HideComplete() { }

    // The stage on sale, or the last stage once the chapter is finished (the profile stays on it).
    private static int CenterIndex()
    {
        var player = PlayerData.Instance;
        return player.Stage - 1;
    }

    /// <summary>Replaces the path with the displayed chapter's, unless it already shows it.</summary>
    public virtual void OnChapterChanged()
    {
        if (!IsBuilt) return;
        int id = PlayerData.Instance.CurrChapter;
        if (_chapterLevel != null && !_chapterLevel.IsDestroyed && _chapterLevel.ChapterId == id) return;
        if (_chapterLevel != null)
        {
            _chapterLevel.OnStatesChanged -= RefreshHeader;
            _chapterLevel.Node.Destroy();
            _chapterLevel = null;
        }
        var prefab = ChapterLevelLayout.Prefab(id) ?? AssetManager.Instance.GetChapterLevelPrefab(id);
        if (prefab == null) return;
        var root = prefab();
        root.SetParent(m_PathRoot, false);
        _chapterLevel = root.GetComponent<ChapterLevel>();
        if (_chapterLevel == null)
        {
            Log.Error("Chapter path has no stage path, chapterId=" + id);
            return;
        }
        _chapterLevel.OnStatesChanged += RefreshHeader;
        _chapterLevel.m_FlyTarget ??= m_FlyTarget;
        _chapterLevel.Init();
        RefreshHeader();
    }

    public void OnSelectChapter()
    {
        if (!IsBuilt || m_ChapterSelectController.Running) return;
        var item = m_ChapterSelectController.CurrentItem;
        if (item == null) return;
        OnItemChanged(item);
        if (!Utils.IsChapterUnlock(item.ChapterId))
        {
            TipsController.Instance?.ShowTip(TipType.ChapterLocked);
            return;
        }
        if (_playSelectSound)
        {
            AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
            _playSelectSound = false;
        }
        if (item.ChapterId != PlayerData.Instance.CurrChapter) GameController.Instance?.ChangeChapter(item.ChapterId);
        ShowSelect(false);
        _chapterLevel?.GetCurrentNode()?.ShowButtonEffect();
    }

    /// <summary>An arrow: the strip glides to the card before or after the centred one.</summary>
    public void OnStepChapter(int delta)
    {
        if (!IsBuilt || m_ChapterSelectController.Running || m_ChapterSelectController.CurrentItem is not { } item) return;
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        m_ChapterSelectController.GlideTo(m_ChapterSelectController.IndexOf(item) + delta);
    }

    /// <summary>A tap on the centred card chooses it; on a card beside it, the strip glides there.</summary>
    public void OnCardClicked(ChapterSelectItem item)
    {
        if (!IsBuilt || m_ChapterSelectController.Running) return;
        if (item == m_ChapterSelectController.CurrentItem)
        {
            OnSelectButtonClick();
            return;
        }
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        m_ChapterSelectController.GlideTo(m_ChapterSelectController.IndexOf(item));
    }

    public void OnSelectButtonClick()
    {
        _playSelectSound = true;
        OnSelectChapter();
    }

    public void OnChapterClick()
    {
        if (!IsBuilt || UIController.Instance is { Locked: true }) return;
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        ShowSelect(true);
        UpdateCards();
        _chapterLevel?.GetCurrentNode()?.HideButtonEffect();
    }

    public void OnItemChanged(ChapterSelectItem item)
    {
        _currItem = item;
        m_SelectButton?.SetActive(Utils.IsChapterUnlock(item.ChapterId));
        RefreshArrows(item);
    }

    private void RefreshArrows(ChapterSelectItem? item)
    {
        int index = item == null ? -1 : m_ChapterSelectController?.IndexOf(item) ?? -1;
        m_PrevButton?.SetActive(index > 0);
        m_NextButton?.SetActive(index >= 0 && index < (m_SelectContent?.ChildCount ?? 0) - 1);
    }

    private void ShowSelect(bool shown)
    {
        m_ChapterSelect.SetActive(shown);
        if (shown) RefreshArrows(m_ChapterSelectController.CurrentItem);
        m_Header?.SetActive(!shown);
    }

    public void OnClearStage() => _chapterLevel?.OnClearStage();

    /// <summary>A key was won: it opens the progress chapter's stage on sale for free.</summary>
    public virtual void OnReceiveKey()
    {
        if (_currItem == null) OnSelectChapter();
        // The key is for the progress chapter; show it if another chapter is on display.
        int progress = PlayerData.Instance.Chapter;
        if (PlayerData.Instance.CurrChapter != progress) GameController.Instance?.ChangeChapter(progress);
        if (IsBuilt) ShowSelect(false);
        if (_chapterLevel == null)
        {
            // No path to open a stage on: the tray goes on with what is left.
            if (UIController.Instance?.LotteryRewardGroup is { } tray) tray.DispatchRewards();
            else ChapterLevel.FinishFlow();
            return;
        }
        _chapterLevel.OnReceiveKey();
    }

    /// <summary>The header shows the displayed chapter's names and how many of its stages are bought.</summary>
    public void RefreshHeader()
    {
        int id = _chapterLevel?.ChapterId ?? PlayerData.Instance.CurrChapter;
        if (!ConfigTables.Instance.Chapter.TryGetValue(id, out var chapter)) return;
        m_TxtChapterIndex?.SetText(chapter.SceneName);
        m_TxtChapterTitle?.SetText(chapter.Title);
        // The path may show a clear before the profile has moved on (the rules advance it after the
        // path's clear), so the header counts what the path shows.
        int done = _chapterLevel != null ? _chapterLevel.CompleteCount() : ChapterProgress.DoneStages(chapter);
        int total = chapter.Stages.Count;
        if (m_TxtProgress != null) m_TxtProgress.Text = done + "/" + total;
        if (m_ImgProgress != null) m_ImgProgress.FillAmount = total == 0 ? 0 : done / (float)total;
        bool complete = total > 0 && done >= total;
        m_ProgressBar?.SetActive(!complete);
        m_CompleteBadge?.SetActive(complete);
        UpdateCards();
    }

    /// <summary>
    /// Every card, not only the one in the middle: the selector can be opened on any of them, and the one
    /// in the middle is not known until the strip has been dragged.
    /// </summary>
    private void UpdateCards()
    {
        if (m_SelectContent == null) { _currItem?.UpdateProcess(); return; }
        foreach (var item in m_SelectContent.GetComponentsInChildren<ChapterSelectItem>(true)) item.UpdateProcess();
    }
}
