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
    public const string PendingKey = "pendingRewards";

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

    /// <summary>Clothes, messages and keys won and waiting in the tray, as (kind, item id), oldest first.</summary>
    public static List<(ItemTypes Kind, int Id)> Pending
    {
        get
        {
            var list = new List<(ItemTypes, int)>();
            var text = Store?.GetString(PendingKey, "") ?? "";
            foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var pair = part.Split(':');
                if (pair.Length == 2 && int.TryParse(pair[0], out int k) && int.TryParse(pair[1], out int id)
                    && (ItemTypes)k is ItemTypes.Cloth or ItemTypes.Message or ItemTypes.Key)
                    list.Add(((ItemTypes)k, id));
            }
            return list;
        }
    }

    public static void AddPending(ItemTypes kind, int id)
    {
        if (Store == null) return;
        var list = Pending;
        list.Add((kind, id));
        WritePending(list);
    }

    /// <summary>The reward's grant has started: it is no longer owed.</summary>
    public static void RemovePending(ItemTypes kind, int id)
    {
        var list = Pending;
        int i = list.IndexOf((kind, id));
        if (i < 0) return;
        list.RemoveAt(i);
        WritePending(list);
    }

    private static void WritePending(List<(ItemTypes Kind, int Id)> list)
    {
        if (Store == null) return;
        if (list.Count == 0) { if (Store.HasKey(PendingKey)) Store.DeleteKey(PendingKey); return; }
        Store.SetString(PendingKey, string.Join(",", list.Select(p => (int)p.Kind + ":" + p.Id)));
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
