using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Keeps a spin's landings and the slots already paid in the profile while it plays, so a spin cut
/// short by closing the game plays again at the next start and pays only what it had not paid. The
/// tutorial's prepared spins are not recorded: the tutorial replays its own steps.
/// </summary>
public static class LotterySpinRecord
{
    public const string OwedKey = "spinOwed";
    public const string PaidKey = "spinPaid";
    public const string BonusKey = "heartBonusOwed";

    private static IKeyValueStore? Store => PlayerData.Store;

    /// <summary>The board indices of the spin still owed (empty: none).</summary>
    public static List<int> Owed => Read(OwedKey);

    /// <summary>The board indices of the owed spin that were already paid.</summary>
    public static List<int> Paid => Read(PaidKey);

    public static void Begin(IEnumerable<int> landings)
    {
        if (Store == null) return;
        Store.SetString(PaidKey, "");
        Store.SetString(OwedKey, string.Join(",", landings));
    }

    public static void MarkPaid(int index)
    {
        if (Store == null || Owed.Count == 0) return;
        var paid = Paid;
        paid.Add(index);
        Store.SetString(PaidKey, string.Join(",", paid));
    }

    public static void End()
    {
        if (Store == null || !Store.HasKey(OwedKey)) return;
        Store.DeleteKey(OwedKey);
        Store.DeleteKey(PaidKey);
    }

    /// <summary>Whether a heart-meter bonus was started (its hearts already taken off the meter) but not paid.</summary>
    public static bool BonusOwed
    {
        get => Store?.GetInt(BonusKey, 0) == 1;
        set
        {
            if (Store == null) return;
            if (value) Store.SetInt(BonusKey, 1);
            else if (Store.HasKey(BonusKey)) Store.DeleteKey(BonusKey);
        }
    }

    private static List<int> Read(string key)
    {
        var list = new List<int>();
        var text = Store?.GetString(key, "") ?? "";
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, out int i) && i >= 0) list.Add(i);
        return list;
    }
}
