using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The one place that decides what a heroine wears, wherever she is drawn (the home page, the question
/// scenes, the wardrobe, the story portraits). Per clothing slot: a piece she has just won and the player
/// has not looked at yet; otherwise the piece the player picked for her in the wardrobe, if she still owns
/// it; otherwise the most recently won piece of that slot (set 0, her first set, when she has none).
/// </summary>
public static class Wardrobe
{
    /// <summary>The clothing slots in the order the wardrobe lists them.</summary>
    public static readonly ActorSlotTypes[] Slots =
    {
        ActorSlotTypes.Head, ActorSlotTypes.Coat, ActorSlotTypes.Neck, ActorSlotTypes.Earring, ActorSlotTypes.Hand, ActorSlotTypes.Leg,
    };

    /// <summary>Bumped whenever a choice or the seen pieces change (badges refresh on it).</summary>
    public static int Version { get; private set; }

    private static PlayerData Player => PlayerData.Instance;

    /// <summary>
    /// Whether a cloth of chapter <paramref name="itemChapter"/> can be worn in chapter <paramref name="chapterId"/>'s
    /// scene: a chapter's figures carry the sets of every chapter up to it, so what she won earlier stays hers.
    /// </summary>
    public static bool Wearable(int itemChapter, int chapterId) => itemChapter <= chapterId;

    /// <summary>
    /// The set of every slot the heroine's clothes decide, for the chapter on display. Slots she has no
    /// won piece and no choice for are left out (her figure's own first set stays).
    /// </summary>
    public static Dictionary<ActorSlotTypes, int> Outfit(int actorId, int chapterId)
    {
        var outfit = new Dictionary<ActorSlotTypes, int>();
        var latest = new Dictionary<ActorSlotTypes, int>();
        var tables = ConfigTables.Instance;
        // The stored order of won clothes decides: a later piece of a slot replaces an earlier one.
        foreach (var id in Player.UnlockedCloth)
        {
            if (!tables.Items.TryGetValue(id, out var item) || !Wearable(item.ChapterId, chapterId) || item.BelongTo != actorId) continue;
            var slot = item.ClothSlotType;
            if (slot == ActorSlotTypes.None) continue;
            outfit[slot] = item.SetId;
            latest[slot] = id;
        }
        foreach (var slot in Slots)
        {
            if (latest.TryGetValue(slot, out var newest) && !Player.WardrobeSeen.Contains(newest)) continue;
            if (Player.Wardrobe.TryGetValue(PlayerData.WardrobeSlot(actorId, slot), out var chosen) && Owns(actorId, chapterId, slot, chosen))
                outfit[slot] = chosen;
        }
        return outfit;
    }

    /// <summary>The set a heroine wears in one slot.</summary>
    public static int SetOf(int actorId, int chapterId, ActorSlotTypes slot) =>
        Outfit(actorId, chapterId).TryGetValue(slot, out var set) ? set : 0;

    /// <summary>Every piece of a slot she can wear in the chapter: her first set, then each cloth item of it and the chapters before, in set order.</summary>
    public static List<WardrobePiece> Pieces(int actorId, int chapterId, ActorSlotTypes slot)
    {
        var list = new List<WardrobePiece> { new(slot, 0, 0, true, 0) };
        foreach (var (_, item) in ConfigTables.Instance.Items)
        {
            if (item.Type != (int)ItemTypes.Cloth || !Wearable(item.ChapterId, chapterId) || item.BelongTo != actorId || item.ClothSlotType != slot) continue;
            list.Add(new WardrobePiece(slot, item.SetId, item.Id, Player.UnlockedCloth.Contains(item.Id), StageOf(item.Id)));
        }
        list.Sort((a, b) => a.Set.CompareTo(b.Set));
        return list;
    }

    /// <summary>Whether she owns set <paramref name="set"/> of the slot (her first set always).</summary>
    public static bool Owns(int actorId, int chapterId, ActorSlotTypes slot, int set) =>
        set == 0 || Pieces(actorId, chapterId, slot).Exists(p => p.Set == set && p.Owned);

    /// <summary>The stage that gives a cloth as its reward, 0 when it comes from the board's spins.</summary>
    public static int StageOf(int itemId)
    {
        foreach (var (_, chapter) in ConfigTables.Instance.Chapter)
            foreach (var stage in chapter.Stages)
                if (stage.RewardType == 3 && stage.RewardId == itemId) return stage.StageId;
        return 0;
    }

    /// <summary>Dresses her in a set and remembers it; refused for a piece she does not own.</summary>
    public static bool Choose(int actorId, int chapterId, ActorSlotTypes slot, int set)
    {
        if (!Owns(actorId, chapterId, slot, set)) return false;
        var map = Player.Wardrobe;
        map[PlayerData.WardrobeSlot(actorId, slot)] = set;
        Player.Wardrobe = map;
        Version++;
        return true;
    }

    /// <summary>Won pieces of the heroine the player has not looked at in the wardrobe yet.</summary>
    public static bool HasUnseen(int actorId, int chapterId)
    {
        var tables = ConfigTables.Instance;
        foreach (var id in Player.UnlockedCloth)
            if (tables.Items.TryGetValue(id, out var item) && Wearable(item.ChapterId, chapterId) && item.BelongTo == actorId && !Player.WardrobeSeen.Contains(id))
                return true;
        return false;
    }

    public static bool IsUnseen(int itemId) => itemId != 0 && Player.UnlockedCloth.Contains(itemId) && !Player.WardrobeSeen.Contains(itemId);

    /// <summary>The player has looked at these pieces: they lose their badge (and choices of their slots hold again).</summary>
    public static void MarkSeen(IEnumerable<int> itemIds)
    {
        var seen = Player.WardrobeSeen;
        var choices = Player.Wardrobe;
        bool changed = false, unchosen = false;
        foreach (var id in itemIds)
        {
            if (!IsUnseen(id)) continue;
            seen.Add(id);
            changed = true;
            // She has been wearing the new piece since it was won: it stays on rather than an older pick.
            if (ConfigTables.Instance.Items.TryGetValue(id, out var item))
                unchosen |= choices.Remove(PlayerData.WardrobeSlot(item.BelongTo, item.ClothSlotType));
        }
        if (!changed) return;
        Player.WardrobeSeen = seen;
        if (unchosen) Player.Wardrobe = choices;
        Version++;
    }

    /// <summary>
    /// Puts set <paramref name="set"/> on every skeleton slot of a clothing type (slot names carry the type as
    /// their second "-" piece, attachments ordered by set), for figures other than the home page's actors.
    /// </summary>
    public static void Dress(Skeleton skeleton, ActorSlotTypes type, int set)
    {
        var name = type.ToString();
        foreach (var slot in skeleton.Slots)
        {
            var pieces = slot.Name.Split('-');
            if (pieces.Length < 2 || pieces[1] != name) continue;
            var atts = skeleton.DefaultSkin!.GetAttachments(slot.Name);
            if (set >= 0 && set < atts.Count) skeleton.SetAttachment(slot.Name, atts[set].Name);
        }
    }

    /// <summary>Dresses a skeleton figure of the heroine as <see cref="Outfit"/> says.</summary>
    public static void DressAll(Skeleton skeleton, int actorId, int chapterId)
    {
        var outfit = Outfit(actorId, chapterId);
        foreach (var slot in Slots) Dress(skeleton, slot, outfit.TryGetValue(slot, out var set) ? set : 0);
    }
}
