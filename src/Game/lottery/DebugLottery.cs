using Heartspin.Engine;

namespace Heartspin;

/// <summary>The lottery's debug drawer: each button forces one spin shape and spins.</summary>
public class DebugLottery : DebugPanel
{
    public LotteryPage? m_Lottery;

    private void Run(DebugLotteryType type)
    {
        if (m_Lottery == null || UIController.Instance is { Locked: true }) return;
        m_Lottery.DebugType = type;
        m_Lottery.OnStartRoll();
        // A refused spin (no energy) must not leave its shape for the next ordinary spin.
        m_Lottery.DebugType = DebugLotteryType.None;
    }

    public void RunNormal() => Run(DebugLotteryType.None);
    public void ResetNromal() => Run(DebugLotteryType.Reset);
    public void ResetSpecial() => Run(DebugLotteryType.ResetCombo);
    public void Reset3xSpecial() => Run(DebugLotteryType.Reset3x);
    public void Multiple() => Run(DebugLotteryType.Combo2x);
    public void Multiple4x() => Run(DebugLotteryType.Combo2x_4);
    public void MultipleAll() => Run(DebugLotteryType.Combo2x_A);
    public void Quad() => Run(DebugLotteryType.Combo4x);
    public void QuadAll() => Run(DebugLotteryType.Combo4x_A);
}
