namespace Heartspin;

/// <summary>A bonus on a board slot: ×2/×3 payout (Multiple) or a run of slots paying together (Group).</summary>
public enum LotteryBuff { Normal = 0, Multiple = 1, Group = 2 }
