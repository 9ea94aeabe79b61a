using Heartspin.Engine;

namespace Heartspin;

/// <summary>The special-reward tray shared by the lottery and the stage path.</summary>
public class LotteryRewardGroup : Component
{
    public virtual void Clear() { }

    /// <summary>Flies the reward being delivered to <paramref name="to"/>, then calls <paramref name="callback"/>.</summary>
    public virtual void FlyItemTo(Node to, Action? callback) => callback?.Invoke();
}
