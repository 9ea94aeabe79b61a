namespace Heartspin;

/// <summary>What the buff dealing needs to know of a board slot.</summary>
public interface ILotterySlot
{
    ItemTypes ItemType { get; }
    LotteryBuff Buff { get; }
    int BuffValue { get; }
    void SetBuff(LotteryBuff buff, int value);
}
