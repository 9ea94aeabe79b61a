using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Keeps a spin's landings and the slots already paid in the profile while it plays, so a spin cut
/// short by closing the game plays again when the board next shows and pays only what it had not paid,
/// with the buffs it was dealt. The tour's prepared spins are recorded too: the energy is spent once.
/// </summary>
public static class LotterySpinRecord
{
    public const string OwedKey = "spinOwed";
    public const string PaidKey = "spinPaid";
    public const string BuffKey = "spinBuffs";

    private static IKeyValueStore? Store => PlayerData.Store;

    /// <summary>The board indices of the spin still owed (empty: none).</summary>
    public static List<int> Owed => Read(OwedKey);

    /// <summary>The board indices of the owed spin that were already paid.</summary>
    public static List<int> Paid => Read(PaidKey);

    /// <summary>The buffs the board showed when the owed spin was dealt, as (board index, buff, value).</summary>
    public static List<(int Index, LotteryBuff Buff, int Value)> Buffs
    {
        get
        {
            var list = new List<(int, LotteryBuff, int)>();
            var text = Store?.GetString(BuffKey, "") ?? "";
            foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var p = part.Split(':');
                if (p.Length == 3 && int.TryParse(p[0], out int i) && int.TryParse(p[1], out int b) && int.TryParse(p[2], out int v)
                    && i >= 0 && Enum.IsDefined((LotteryBuff)b))
                    list.Add((i, (LotteryBuff)b, v));
            }
            return list;
        }
    }

    /// <summary>Records a spin's landings and the buffs it is paid with (the caller's step saves them with its energy).</summary>
    public static void Begin(IEnumerable<int> landings, IEnumerable<(int Index, LotteryBuff Buff, int Value)>? buffs = null)
    {
        if (Store == null) return;
        using var step = PlayerData.Step();
        Store.SetString(PaidKey, "");
        Store.SetString(BuffKey, string.Join(",", (buffs ?? Array.Empty<(int, LotteryBuff, int)>()).Select(b => b.Index + ":" + (int)b.Buff + ":" + b.Value)));
        Store.SetString(OwedKey, string.Join(",", landings));
    }

    public static void MarkPaid(int index)
    {
        if (Store == null || !HasAny(Store.GetString(OwedKey, ""))) return;
        // The list as stored, with one more index: the same text Paid reads back, made in one piece.
        var paid = Store.GetString(PaidKey, "");
        var number = IndexText(index);
        Store.SetString(PaidKey, HasAny(paid) ? Joined(paid, index, number) : number);
    }

    // The lists of paid slots that spins go through again and again (a few slots each), made once.
    private static readonly Dictionary<(string, int), string> JoinedTexts = new();

    private static string Joined(string paid, int index, string number)
    {
        if (JoinedTexts.TryGetValue((paid, index), out var text)) return text;
        text = string.Concat(paid.AsSpan().TrimEnd(','), ",", number);
        if (JoinedTexts.Count < 512) JoinedTexts[(paid, index)] = text;
        return text;
    }

    // Whether a stored list holds at least one index, read as Read does, without making the list.
    private static bool HasAny(string text)
    {
        foreach (var range in text.AsSpan().Split(','))
            if (int.TryParse(text.AsSpan()[range], out int i) && i >= 0) return true;
        return false;
    }

    private static readonly string[] IndexTexts = Enumerable.Range(0, 64).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private static string IndexText(int index) =>
        index >= 0 && index < IndexTexts.Length ? IndexTexts[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void End()
    {
        if (Store == null || !Store.HasKey(OwedKey)) return;
        using var step = PlayerData.Step();
        Store.DeleteKey(OwedKey);
        Store.DeleteKey(PaidKey);
        if (Store.HasKey(BuffKey)) Store.DeleteKey(BuffKey);
    }

    /// <summary>Whether a heart-meter bonus was started (its hearts already taken off the meter) but not paid.</summary>
    public static bool BonusOwed
    {
        get => OwedRewards.Find(OwedKind.Gold, OwedSource.HeartBonus) != null;
        set
        {
            // One entry per bonus started: two bonuses of one spin are both owed.
            if (value) OwedRewards.Add(new OwedEntry(OwedKind.Gold, OwedSource.HeartBonus, LotteryPage.HeartBonusGold));
            else OwedRewards.RemoveFirst(OwedKind.Gold, OwedSource.HeartBonus);
        }
    }

    /// <summary>Clothes, messages and keys won and waiting in the tray, as (kind, item id), oldest first.</summary>
    public static List<(ItemTypes Kind, int Id)> Pending =>
        OwedRewards.TrayItems().ConvertAll(e => ((ItemTypes)(int)e.Kind, e.Id));

    public static void AddPending(ItemTypes kind, int id) => OwedRewards.Add(new OwedEntry((OwedKind)(int)kind, id, 1));

    /// <summary>The reward's grant has started: it is no longer owed.</summary>
    public static void RemovePending(ItemTypes kind, int id) => OwedRewards.Remove(new OwedEntry((OwedKind)(int)kind, id, 1));

    private static List<int> Read(string key)
    {
        var list = new List<int>();
        var text = Store?.GetString(key, "") ?? "";
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, out int i) && i >= 0) list.Add(i);
        return list;
    }
}
