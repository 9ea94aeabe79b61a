namespace Heartspin;

/// <summary>What the local monetisation service does with the next rewarded video (for tests and tools).</summary>
public enum VideoOutcome
{
    Reward,
    FailToPlay,
    /// <summary>The video closes and neither outcome event comes.</summary>
    CloseWithoutOutcome,
    /// <summary>The reward event arrives twice.</summary>
    RewardTwice,
}
