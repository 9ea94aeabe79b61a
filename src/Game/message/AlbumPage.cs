using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The secret-message page: one chat thread per heroine of the displayed chapter, picked by her tab.
/// Messages show in the order they were unlocked; a newly won one flies to its sender's tab and is
/// typed out line by line while the rest of the UI waits.
/// </summary>
public class AlbumPage : BasePage
{
    public static AlbumPage? Instance { get; set; }

    /// <summary>The actor tabs; actor n's <see cref="MessageTab"/> is child n − 1.</summary>
    public Node m_Tab = null!;
    /// <summary>One vertical scroll view per actor (actor n at n − 1).</summary>
    public List<ScrollView> m_ScrollViews = new();
    /// <summary>The content column of each scroll view (actor n at n − 1); its children are message blocks.</summary>
    public List<Node> m_Contents = new();
    /// <summary>Builds one message block under the given column.</summary>
    public Func<Node, MessageContent> m_ContentPrefab = MessageContentLayout.Build;
    /// <summary>Per actor, the point on her tab that an arriving message icon flies to.</summary>
    public List<Node> m_HeadIcon = new();
    /// <summary>Per actor, the hint shown while her thread is empty (optional).</summary>
    public List<Node> m_EmptyHints = new();

    private int _currActor;
    private bool _built;

    public AlbumPage() { Instance = this; }

    /// <summary>The actor whose thread is shown (1-based; 0 before the first selection).</summary>
    public int CurrActor => _currActor;

    protected override void Awake() { Instance = this; }

    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    /// <summary>Fills the threads when the page first starts, unless a chapter change already did.</summary>
    public override void OnStart()
    {
        if (!_built && m_Tab != null) OnChapterChanged();
    }
    public override void ShowComplete(object? param) { }
    public override void HideComplete() { }

    // ---------------------------------------------------------------- building

    /// <summary>Rebuilds every thread from the profile for the displayed chapter and selects the first actor.</summary>
    public virtual void OnChapterChanged()
    {
        _built = true;
        EnsureChapterTexts(PlayerData.Instance.CurrChapter);
        foreach (var column in m_Contents)
        {
            foreach (var block in column.Children.ToArray()) block.Destroy();
            column.Size = new Vec2(column.Size.X, 0);
        }
        var player = PlayerData.Instance;
        var tables = ConfigTables.Instance;
        long latestTime = long.MinValue;
        int latestActor = 1;
        foreach (var id in player.UnlockedMessage.Keys)
        {
            if (!tables.Messages.TryGetValue(id, out var cfg))
            {
                Log.Warning("Unlocked message has no table row, id=" + id);
                continue;
            }
            if (cfg.ChapterId != player.CurrChapter) continue;
            AddMessage(cfg, false, null);
            if (player.UnlockedMessage[id] >= latestTime) (latestTime, latestActor) = (player.UnlockedMessage[id], cfg.ActorId);
        }
        ResetContent();
        // Open on whoever wrote last, not on a thread that may still be empty.
        SwitchTabStatus(latestActor, false);
    }

    /// <summary>
    /// Adds a message block to its sender's thread. Without animation it is complete at once (and the
    /// callback is not called); with animation the UI stays locked until its last line is typed.
    /// </summary>
    public void AddMessage(ConfigMessage cfg, bool animate, Action? callback)
    {
        int actor = cfg.ActorId;
        if (actor < 1 || actor > m_Contents.Count)
        {
            Log.Error("Message " + cfg.Id + " has no thread for actor " + actor);
            callback?.Invoke();
            return;
        }
        SwitchTabStatus(actor, true);
        var column = m_Contents[actor - 1];
        var block = m_ContentPrefab(column);
        block.Init(this);
        if (!animate)
        {
            block.AddMessageImmediate(cfg);
            return;
        }
        var ui = UIController.Instance;
        if (ui != null) ui.Locked = true;
        float y = -GetContentHeight(column);
        block.AddMessage(cfg, y, () =>
        {
            ResetContent();
            // The page's scale tween serves as the one-second settle before the UI is free again.
            Node.TweenScale(1f, 1f).OnComplete(() =>
            {
                if (UIController.Instance != null) UIController.Instance.Locked = false;
                callback?.Invoke();
            });
        });
    }

    /// <summary>
    /// Plays a message that has just been won: after a second the reward icon flies to the sender's tab,
    /// then the message is typed out. A message already in the thread is not added twice: its block is
    /// brought into view instead.
    /// </summary>
    public virtual void OnReceiveMessage(ConfigMessage msg, Action? callback)
    {
        if (!Node.ActiveInHierarchy) Node.SetActive(true);
        if (StartCoroutine(Receive(msg, callback)) == null)
        {
            // The page cannot run a routine (its scene is not live): show the message without the flight.
            if (FindBlock(msg.Id) == null) AddMessage(msg, false, null);
            callback?.Invoke();
        }
    }

    private IEnumerator Receive(ConfigMessage msg, Action? callback)
    {
        EnsureChapterTexts(msg.ChapterId);
        yield return new WaitForSeconds(1f);
        int actor = msg.ActorId;
        Action arrived = FindBlock(msg.Id) is { } shown
            ? () => ShowExisting(shown, callback)
            : () => AddMessage(msg, true, callback);
        var group = UIController.Instance?.LotteryRewardGroup;
        if (group != null && actor >= 1 && actor <= m_HeadIcon.Count) group.FlyItemTo(m_HeadIcon[actor - 1], arrived);
        else arrived();
    }

    private void ShowExisting(MessageContent block, Action? callback)
    {
        var cfg = block.Config;
        if (cfg != null) SwitchTabStatus(cfg.ActorId, true);
        var ui = UIController.Instance;
        if (ui != null) ui.Locked = true;
        block.Highlight();
        var view = cfg != null && cfg.ActorId >= 1 && cfg.ActorId <= m_ScrollViews.Count ? m_ScrollViews[cfg.ActorId - 1] : null;
        view?.ScrollToChild(block.Node, 0.3f);
        Node.TweenScale(1f, 1f).OnComplete(() =>
        {
            if (UIController.Instance != null) UIController.Instance.Locked = false;
            callback?.Invoke();
        });
    }

    /// <summary>The block showing message <paramref name="id"/> in any thread, or null.</summary>
    public MessageContent? FindBlock(int id)
    {
        foreach (var column in m_Contents)
            foreach (var child in column.Children)
                if (child.GetComponent<MessageContent>() is { Config: { } c } block && c.Id == id) return block;
        return null;
    }

    /// <summary>
    /// The message lines live in their chapter's own text file; it is loaded here when the chapter view
    /// has not done so yet (a file already loaded is skipped by name).
    /// </summary>
    public static void EnsureChapterTexts(int chapterId)
    {
        var texts = Localization.Instance;
        if (!texts.IsInitialized) return;
        texts.LoadAsset(TextAsset.Load($"chapters/chapter_{chapterId}/lang.txt"));
    }

    // ---------------------------------------------------------------- tabs

    /// <summary>A tab press: ignored while the UI is locked or for the tab already shown.</summary>
    public void SelectActor(int id)
    {
        if (UIController.Instance is { Locked: true } || id == _currActor) return;
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick);
        SwitchTabStatus(id, false);
    }

    /// <summary>
    /// Shows actor <paramref name="id"/>'s thread. With <paramref name="tween"/> her tab rises to the top
    /// of the strip and the others stack below it in their order, as a chat list puts the latest first.
    /// </summary>
    public void SwitchTabStatus(int id, bool tween)
    {
        if (id == _currActor) return;
        _currActor = id;
        int count = 0;
        // A page without its layout (a bare stand-in) has no tabs to move.
        for (int k = 0; m_Tab != null && k < m_Tab.ChildCount; k++)
        {
            var tabNode = m_Tab.GetChild(k)!;
            bool selected = id == k + 1;
            tabNode.GetComponent<MessageTab>()?.SetActive(selected);
            if (!tween) continue;
            float target = selected ? 0f : -(tabNode.Size.Y * ++count);
            tabNode.TweenAnchorPosY(target, 0.2f);
        }
        for (int i = 0; i < m_ScrollViews.Count; i++) m_ScrollViews[i].Node.SetActive(i == id - 1);
        ResetContent();
    }

    /// <summary>Opens the heroines' pop-up on its album side, with its opening animation.</summary>
    public void OpenPopActor()
    {
        var ui = UIController.Instance;
        if (ui == null || ui.Locked) return;
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick);
        if (ui.m_PopBase != null) PopActorLayout.Ensure(ui);
        ui.OpenPop<PopActor>(PopActorType.Album);
    }

    // ---------------------------------------------------------------- layout

    /// <summary>Lays every thread out at the end of the frame, then scrolls the shown one to its newest message.</summary>
    public void ResetContent()
    {
        if (!Node.ActiveSelf) Node.SetActive(true);
        if (StartCoroutine(LayoutAtFrameEnd()) == null) LayoutNow();
    }

    private IEnumerator LayoutAtFrameEnd()
    {
        yield return WaitForEndOfFrame.Instance;
        LayoutNow();
        ScrollToBottom();
    }

    /// <summary>Stacks the blocks of every column from the top; each column leaves room below its last message.</summary>
    public void LayoutNow()
    {
        float room = m_ScrollViews.Count > 0 ? 0.3f * m_ScrollViews[0].Node.Size.Y : 0f;
        for (int a = 0; a < m_Contents.Count; a++)
        {
            var column = m_Contents[a];
            float y = 0;
            foreach (var block in column.Children)
            {
                float h = 0;
                foreach (var child in block.Children)
                {
                    child.AnchoredPosition = new Vec2(child.AnchoredPosition.X, -h);
                    h += child.Size.Y;
                }
                block.Size = new Vec2(block.Size.X, h);
                block.AnchoredPosition = new Vec2(block.AnchoredPosition.X, -y);
                y += h;
            }
            column.Size = new Vec2(column.Size.X, y + room);
            if (a < m_EmptyHints.Count) m_EmptyHints[a].SetActive(column.ChildCount == 0);
        }
    }

    /// <summary>The sum of the heights of a column's blocks.</summary>
    public float GetContentHeight(Node content)
    {
        float h = 0;
        foreach (var block in content.Children) h += block.Size.Y;
        return h;
    }

    /// <summary>Glides every shown thread to its bottom.</summary>
    public void ScrollToBottom()
    {
        foreach (var view in m_ScrollViews)
        {
            if (!view.Node.ActiveInHierarchy) continue;
            view.ScrollTo(new Vec2(view.HorizontalNormalizedPosition, 0f), 0.3f)?.SetEase(Ease.Linear);
        }
    }

    // ---------------------------------------------------------------- album

    /// <summary>Refreshes the previews of a picture just bought, in the shown thread.</summary>
    public void OnBuyAlbum(int albumId)
    {
        if (_currActor < 1 || _currActor > m_Contents.Count) return;
        foreach (var block in m_Contents[_currActor - 1].Children)
            block.GetComponent<MessageContent>()?.OnBuyAlbum(albumId);
    }
}
