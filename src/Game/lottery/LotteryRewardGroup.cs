using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The special-reward tray: clothes, messages and keys won in a spin (or a stage clear) wait here as
/// icons and are handed out one by one — clothes first, then messages, then keys — each through the
/// page that receives it.
/// </summary>
public class LotteryRewardGroup : Component
{
    public ParticleEmitter? m_Particle;
    /// <summary>Builds one reward icon (a prepared flight) under the given parent.</summary>
    public Func<Node, FlyItem> m_IconPrefab = parent => FlyItemTemplate.Create(parent);
    public Node m_Container = null!;

    private FlyItem? _currItem;

    public List<FlyItem> Items { get; } = new();
    public Node Container => m_Container;
    public FlyItem? CurrentItem => _currItem;

    protected override void Start()
    {
        if (Items.Count == 0) SetShown(false);
    }

    /// <summary>Shows a reward that is already recorded as owed (a stage's reward, saved with its clear).</summary>
    public void ShowOwed(ItemTypes kind, int itemId) => Queue(kind, itemId);

    public void AddItem(ItemTypes kind, int itemId)
    {
        // Owed from here until it is granted, so closing the game meanwhile loses nothing (the caller's
        // step saves it with the slot it was won on).
        if (kind is ItemTypes.Cloth or ItemTypes.Message or ItemTypes.Key)
            LotterySpinRecord.AddPending(kind, itemId);
        Queue(kind, itemId);
    }

    /// <summary>Puts rewards owed since the game was last closed back in the tray and hands them out.</summary>
    public bool HandOverPending()
    {
        var pending = LotterySpinRecord.Pending;
        if (pending.Count == 0 || Items.Count > 0) return false;
        Log.Info("Handing over rewards won before the game closed: " + pending.Count);
        foreach (var (kind, id) in pending) Queue(kind, id);
        DispatchRewards();
        return true;
    }

    private void Queue(ItemTypes kind, int itemId)
    {
        SetShown(true);
        var icon = m_IconPrefab(m_Container);
        icon.Init(kind, itemId, 1);
        Items.Add(icon);
        LayoutIcons();
    }

    /// <summary>Hands out the next reward, or ends the chain when none is left.</summary>
    public void DispatchRewards()
    {
        _currItem = FindNext();
        if (_currItem == null)
        {
            Hide();
            var ui = UIController.Instance;
            int story = PlayerData.Instance.StoryId;
            if (story != 0) ui?.OnStartStory(story);
            else if (ui != null) ui.Locked = false;
            return;
        }
        Items.Remove(_currItem);
        var gc = GameController.Instance;
        if (gc == null) { DispatchRewards(); return; }
        if (UIController.Instance != null) UIController.Instance.Locked = true;
        // A cloth or a message is owned and no longer owed in one saved step; a key stays owed until the
        // stage it opens is cleared (that step settles it).
        var step = PlayerData.Step();
        if (_currItem.ItemType != ItemTypes.Key) LotterySpinRecord.RemovePending(_currItem.ItemType, _currItem.ItemId);
        try { gc.AddItem(_currItem.ItemType, _currItem.ItemId, 1, () => { step.Dispose(); DispatchRewards(); }); }
        finally { step.Dispose(); }
    }

    /// <summary>Called by the receiving page: flies the current icon to <paramref name="to"/>.</summary>
    public void FlyItemTo(Node to, Action? callback)
    {
        if (Items.Count == 0) m_Particle?.Stop();
        var item = _currItem;
        if (item == null || item.Node.IsDestroyed) { callback?.Invoke(); return; }
        item.Fly(item.Node, to, callback);
    }

    public void Clear()
    {
        foreach (var child in m_Container.Children.ToArray()) child.Destroy();
        Items.Clear();
        _currItem = null;
    }

    public void Hide()
    {
        Clear();
        SetShown(false);
    }

    public FlyItem? FindNext() =>
        GetItemByType(ItemTypes.Cloth) ?? GetItemByType(ItemTypes.Message) ?? GetItemByType(ItemTypes.Key);

    public FlyItem? GetItemByType(ItemTypes kind)
    {
        foreach (var i in Items) if (i.ItemType == kind) return i;
        return null;
    }

    private void SetShown(bool shown)
    {
        Node.SetActive(shown);
        if (shown) m_Particle?.Play(); else m_Particle?.Stop(true);
    }

    // Queued icons sit side by side in the tray.
    private void LayoutIcons()
    {
        const float step = 84f;
        float x0 = -(Items.Count - 1) * step / 2f;
        for (int i = 0; i < Items.Count; i++) Items[i].Node.AnchoredPosition = new Vec2(x0 + i * step, 0);
    }
}
