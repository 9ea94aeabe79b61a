using Heartspin.Engine;

namespace Heartspin;

/// <summary>Shows short localized tips that float up and vanish; several can be on screen at once.</summary>
public class TipsController : Component
{
    public static TipsController? Instance { get; set; }
    public TipsController() { Instance = this; }

    /// <summary>Makes one tip (a node carrying <see cref="Tips"/>); the tip starts where the template places it.</summary>
    public Func<Node> m_TipPrefab = TipTemplate.Build;

    protected override void Awake() { Instance = this; }
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    /// <summary>Takes down the tips on screen (another voice is about to say the same).</summary>
    public void ClearTips()
    {
        for (int i = Node.ChildCount - 1; i >= 0; i--)
            if (Node.GetChild(i) is { } tip && tip.GetComponent<Tips>() != null) tip.Destroy();
    }

    /// <summary>Shows the text of <paramref name="key"/> (or the text itself when it is no key) formatted with <paramref name="param"/>.</summary>
    /// <summary>A tip with more to read: it stands still for <paramref name="hold"/> seconds before it rises away.</summary>
    public void ShowLongTip(string key, float hold)
    {
        var tip = m_TipPrefab();
        Node.Add(tip);
        if (tip.GetComponent<Tips>() is { } tips) tips.Init(key, null, hold);
        else tip.Destroy();
    }

    public virtual void ShowTip(string key, string[]? param = null)
    {
        var tip = m_TipPrefab();
        Node.Add(tip);
        var tips = tip.GetComponent<Tips>();
        if (tips == null)
        {
            Log.Warning("Tip template has no Tips component");
            tip.Destroy();
            return;
        }
        tips.Init(key, param);
    }
}
