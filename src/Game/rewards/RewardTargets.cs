using Heartspin.Engine;

namespace Heartspin;

/// <summary>Where reward icons are seen to land: the scene's gold and energy counters.</summary>
internal static class RewardTargets
{
    /// <summary>The icon of the gold (or energy) counter; null when the scene has no counters.</summary>
    public static Node? CounterIcon(bool gold)
    {
        var currency = UIController.Instance?.m_Currency.FirstOrDefault();
        var counter = gold ? currency?.m_Gold : currency?.m_Energy;
        if (counter == null || counter.IsDestroyed) return null;
        return counter.Node.Parent?.Find("Icon") ?? counter.Node;
    }
}
