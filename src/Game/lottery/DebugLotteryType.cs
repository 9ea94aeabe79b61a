namespace Heartspin;

/// <summary>Forced spin shapes for the lottery's debug panel.</summary>
public enum DebugLotteryType { None = 0, Reset = 1, ResetCombo = 2, Reset3x = 3, Combo2x = 4, Combo2x_4 = 5, Combo2x_A = 6, Combo4x = 7, Combo4x_A = 8 }
