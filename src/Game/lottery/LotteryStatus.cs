namespace Heartspin;

/// <summary>The five states of a spin.</summary>
public enum LotteryStatus { Wait = 0, Run = 1, Gift = 2, Hit = 3, Reward = 4 }
