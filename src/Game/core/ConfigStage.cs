/*
 * Parses one stage row by fixed column positions, so the indexes in FromText must follow the
 * column order of the table. ConfigTables.LoadChapters puts the rows into chapters by ChapterId,
 * and GameController.CalcActorProfile sums the bonus columns of completed stages for each ActorId.
 */
namespace Heartspin;

/// <summary>A stage of a chapter; the stage table is a list whose row order is the stage order.</summary>
public sealed class ConfigStage : IConfig
{
    public int ChapterId;
    public int StageId;
    public string StageName = "";
    public int Cost;
    public int ActorId;
    public int RewardType;
    public int RewardId;
    public int ClearStoryId;
    // Ratio columns are in 1/10000; the "Extra" columns are flat amounts.
    public float AddGold;
    public float AddGoldExtra;
    /// <summary>
    /// Shortens the time between two earnings: 10000 adds 1 to the divisor, so the 60 second
    /// interval becomes 60 / 2 = 30 seconds.
    /// </summary>
    public float AddGoldSpeed;
    public float AddGoldSpeedExtra;
    public float AddGoldLimit;
    public float AddGoldLimitExtra;
    public float AddEnergyRecover;
    public float AddEnergyRecoverExtra;
    public float AddEnergySpeed;
    public float AddEnergySpeedExtra;

    /// <summary>
    /// Stage codes have their own meaning: 1 is Faq here but Gold in the item table. An unlisted
    /// code gives Unknown instead of throwing.
    /// </summary>
    public ItemTypes Reward => EnumExtension.ParseConfigStage(RewardType);

    public void FromText(string[] fields)
    {
        var f = new ConfigFields(fields);
        ChapterId = f.Int(0, nameof(ChapterId));
        StageId = f.Int(1, nameof(StageId));
        StageName = f.Text(2, nameof(StageName));
        Cost = f.Int(3, nameof(Cost));
        ActorId = f.Int(4, nameof(ActorId));
        RewardType = f.Int(5, nameof(RewardType));
        RewardId = f.Int(6, nameof(RewardId));
        ClearStoryId = f.Int(7, nameof(ClearStoryId));
        AddGold = f.Real(8, nameof(AddGold));
        AddGoldExtra = f.Real(9, nameof(AddGoldExtra));
        AddGoldSpeed = f.Real(10, nameof(AddGoldSpeed));
        AddGoldSpeedExtra = f.Real(11, nameof(AddGoldSpeedExtra));
        AddGoldLimit = f.Real(12, nameof(AddGoldLimit));
        AddGoldLimitExtra = f.Real(13, nameof(AddGoldLimitExtra));
        AddEnergyRecover = f.Real(14, nameof(AddEnergyRecover));
        AddEnergyRecoverExtra = f.Real(15, nameof(AddEnergyRecoverExtra));
        AddEnergySpeed = f.Real(16, nameof(AddEnergySpeed));
        AddEnergySpeedExtra = f.Real(17, nameof(AddEnergySpeedExtra));
    }
}
