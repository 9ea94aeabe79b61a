using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>What an owed entry stands for. The item kinds keep their <see cref="ItemTypes"/> numbers.</summary>
public enum OwedKind
{
    Gold = 1,
    Energy = 2,
    Cloth = 4,
    Message = 5,
    Key = 6,
    /// <summary>A stage paid for and not yet cleared: id the chapter, amount the stage.</summary>
    StageClear = 100,
    /// <summary>Offline earnings counted and not yet collected: amount the minutes away.</summary>
    OfflineOffer = 101,
}

/// <summary>Where an owed amount of gold or energy comes from (the entry's id), so each flow settles its own.</summary>
public static class OwedSource
{
    public const int None = 0, HeartBonus = 1, SignIn = 2, Offline = 3, Minute = 4;
}

/// <summary>One thing the game owes the player.</summary>
public readonly record struct OwedEntry(OwedKind Kind, int Id, int Num)
{
    public override string ToString() =>
        ((int)Kind).ToString(CultureInfo.InvariantCulture) + ":" + Id.ToString(CultureInfo.InvariantCulture) + ":" + Num.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// Everything the game owes the player, kept in the profile under one key. A flow that takes something
/// from the player, or promises something, records what it owes in the same saved step as what it takes
/// (<see cref="PlayerData.Step"/>); the grant removes the entry in the same step as it gives. Whatever is
/// still owed when the game starts is handed over then (amounts and stage clears) or when the page that
/// receives it shows (clothes, messages and keys through the reward tray; question scenes and stories on
/// the home page), so closing the game at any moment loses nothing and gives nothing twice.
/// </summary>
public static class OwedRewards
{
    public const string Key = "owed";
    // Kept by earlier versions of the game; read once and folded into the one list.
    public const string LegacyPendingKey = "pendingRewards";
    public const string LegacyBonusKey = "heartBonusOwed";

    private static IKeyValueStore? Store => PlayerData.Store;

    /// <summary>Every owed entry, oldest first.</summary>
    public static List<OwedEntry> All
    {
        get
        {
            var list = new List<OwedEntry>();
            ReadInto(list);
            return list;
        }
    }

    private static void ReadInto(List<OwedEntry> list)
    {
        list.Clear();
        var s = Store;
        if (s == null) return;
        Parse(s.GetString(Key, ""), list);
        // Entries written by an older version before it was closed.
        if (s.HasKey(LegacyPendingKey)) Parse(s.GetString(LegacyPendingKey, ""), list);
        if (s.GetInt(LegacyBonusKey, 0) == 1) list.Add(new OwedEntry(OwedKind.Gold, OwedSource.HeartBonus, LotteryPage.HeartBonusGold));
    }

    // The list the changes below work on: the minute's income is owed and paid every minute, and makes no new list.
    [ThreadStatic] private static List<OwedEntry>? _work;

    private static List<OwedEntry> Work()
    {
        var list = _work ??= new List<OwedEntry>();
        ReadInto(list);
        return list;
    }

    public static bool Any(OwedKind kind)
    {
        foreach (var e in Work()) if (e.Kind == kind) return true;
        return false;
    }

    public static OwedEntry? Find(OwedKind kind, int? id = null)
    {
        foreach (var e in Work()) if (e.Kind == kind && (id == null || e.Id == id)) return e;
        return null;
    }

    public static void Add(OwedEntry entry)
    {
        if (Store == null) return;
        var list = Work();
        list.Add(entry);
        Write(list);
    }

    /// <summary>Removes the first entry equal to <paramref name="entry"/>; false when there is none.</summary>
    public static bool Remove(OwedEntry entry)
    {
        var list = Work();
        int i = list.IndexOf(entry);
        if (i < 0) return false;
        list.RemoveAt(i);
        Write(list);
        return true;
    }

    /// <summary>Removes the first entry of that kind (and id, when given); what was removed, or null.</summary>
    public static OwedEntry? RemoveFirst(OwedKind kind, int? id = null)
    {
        var list = Work();
        int i = -1;
        for (int k = 0; k < list.Count && i < 0; k++) if (list[k].Kind == kind && (id == null || list[k].Id == id)) i = k;
        if (i < 0) return null;
        var found = list[i];
        list.RemoveAt(i);
        Write(list);
        return found;
    }

    /// <summary>
    /// Takes up to <paramref name="amount"/> off the owed amount of that kind and source; gives what it
    /// took (0 when nothing was owed), so a part paid twice is not paid twice.
    /// </summary>
    public static int Take(OwedKind kind, int source, int amount)
    {
        var list = Work();
        int i = -1;
        for (int k = 0; k < list.Count && i < 0; k++) if (list[k].Kind == kind && list[k].Id == source) i = k;
        if (i < 0 || amount <= 0) return 0;
        int taken = Math.Min(amount, list[i].Num);
        int left = list[i].Num - taken;
        if (left > 0) list[i] = list[i] with { Num = left };
        else list.RemoveAt(i);
        Write(list);
        return taken;
    }

    /// <summary>Grants an owed amount and settles it in one saved step.</summary>
    public static void PayAmount(OwedKind kind, int source, int amount)
    {
        // Without the controller (the scene going away) nothing is granted, so it stays owed.
        if (GameController.Instance is not { } gc) return;
        using var step = PlayerData.Step();
        int paid = Take(kind, source, amount);
        if (paid <= 0) return;
        gc.AddItem(kind == OwedKind.Energy ? ItemTypes.Energy : ItemTypes.Gold, 0, paid);
    }

    /// <summary>Pays every owed amount of one source at once (a flow cut short).</summary>
    public static void PayAll(int source)
    {
        // A list of its own (paying changes the working one), made once; a pay-all within a pay-all makes one.
        var list = _payAll is { Count: 0 } spare ? spare : new List<OwedEntry>();
        _payAll = null;
        try
        {
            ReadInto(list);
            foreach (var e in list)
                if (e.Kind is OwedKind.Gold or OwedKind.Energy && e.Id == source) PayAmount(e.Kind, e.Id, e.Num);
        }
        finally
        {
            list.Clear();
            _payAll = list;
        }
    }

    [ThreadStatic] private static List<OwedEntry>? _payAll;

    /// <summary>Pays every owed amount of gold and energy (at start: nothing to watch, the counters show it).</summary>
    public static void PayAmounts()
    {
        foreach (var e in All)
            if (e.Kind is OwedKind.Gold or OwedKind.Energy)
            {
                Log.Info("Paying what is owed since the game was closed: " + e);
                PayAmount(e.Kind, e.Id, e.Num);
            }
    }

    /// <summary>The clothes, messages and keys owed, oldest first.</summary>
    public static List<OwedEntry> TrayItems() => All.FindAll(e => e.Kind is OwedKind.Cloth or OwedKind.Message or OwedKind.Key);

    private static void Write(List<OwedEntry> list)
    {
        var s = Store;
        if (s == null) return;
        using var step = s.BeginBatch();
        if (s.HasKey(LegacyPendingKey)) s.DeleteKey(LegacyPendingKey);
        if (s.HasKey(LegacyBonusKey)) s.DeleteKey(LegacyBonusKey);
        if (list.Count == 0) { if (s.HasKey(Key)) s.DeleteKey(Key); return; }
        s.SetString(Key, Text(list));
    }

    // The stored text of a list: written out in place and matched against the last few texts made, which
    // the minute's income goes back and forth between, so that an unchanged text is not made again.
    private static readonly string?[] RecentTexts = new string?[4];
    private static int _nextRecent;

    private static string Text(List<OwedEntry> list)
    {
        var inv = CultureInfo.InvariantCulture;
        Span<char> buffer = stackalloc char[512];
        int n = 0;
        foreach (var e in list)
        {
            if (n > 0) { if (n >= buffer.Length) return string.Join(",", list); buffer[n++] = ','; }
            if (!buffer[n..].TryWrite(inv, $"{(int)e.Kind}:{e.Id}:{e.Num}", out int w)) return string.Join(",", list);
            n += w;
        }
        var text = buffer[..n];
        foreach (var known in RecentTexts) if (known != null && text.SequenceEqual(known)) return known;
        var made = text.ToString();
        RecentTexts[_nextRecent] = made;
        _nextRecent = (_nextRecent + 1) % RecentTexts.Length;
        return made;
    }

    /// <summary>Reads "kind:id:num" (or the older "kind:id", one of an item) entries; pieces that do not read are skipped.</summary>
    private static void Parse(string text, List<OwedEntry> into)
    {
        // Read from the text as it stands, without splitting it into pieces: this runs every minute.
        var all = text.AsSpan();
        Span<Range> fields = stackalloc Range[4];
        foreach (var range in all.Split(','))
        {
            var part = all[range];
            if (part.IsEmpty) continue;
            int count = part.Split(fields, ':');
            if (count is < 2 or > 3) { Skip(part); continue; }
            if (!int.TryParse(part[fields[0]], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int k)
                || !int.TryParse(part[fields[1]], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
            { Skip(part); continue; }
            int num = 1;
            if (count == 3 && !int.TryParse(part[fields[2]], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out num)) { Skip(part); continue; }
            var kind = (OwedKind)k;
            if (!Enum.IsDefined(kind) || num < 0) { Skip(part); continue; }
            into.Add(new OwedEntry(kind, id, num));
        }
    }

    private static void Skip(ReadOnlySpan<char> piece) => Log.Warning("An owed entry that does not read was skipped: '" + piece.ToString() + "'");
}
