namespace Heartspin;

/// <summary>The kind of every grant, spend and reward.</summary>
public enum ItemTypes
{
    Unknown = 0,
    Gold = 1,
    Energy = 2,
    /// <summary>The lottery hearts that fill the heart meter.</summary>
    Diamond = 3,
    Cloth = 4,
    Message = 5,
    Key = 6,
    LotteryAll = 7,
    LotteryMultiple = 8,
    LotteryQuad = 9,
    LotteryReset = 10,
    /// <summary>Actor hearts of the question scenes.</summary>
    Faq = 11,
    Jewl = 12,
}
