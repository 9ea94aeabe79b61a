using Heartspin.Engine;

namespace Heartspin;

/// <summary>The special-reward tray shared by the lottery and the stage path.</summary>
public class LotteryRewardGroup : Component
{
    public virtual void Clear() { }
}
