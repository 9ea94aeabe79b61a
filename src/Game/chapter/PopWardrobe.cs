using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The wardrobe: one heroine at a time, her figure beside a row per clothing slot with every piece the
/// chapter holds for her. Owned pieces dress her at once (with the shine, here and on the home page);
/// the one she wears is ticked; pieces she does not own yet show as silhouettes with where they come
/// from; pieces won since the player last looked carry a red dot until then. The parameter is the
/// heroine to open on (an actor id); without one it opens on the last one shown.
/// </summary>
public class PopWardrobe : BasePop
{
    public Skeleton? m_Figure;
    public ParticleEmitter? m_Shine;
    /// <summary>The heroine buttons, actor n at index n − 1; each has a "Badge" child.</summary>
    public List<Node> m_ActorTabs = new();
    /// <summary>The row of each slot, in <see cref="Wardrobe.Slots"/> order; its "Cells" child holds the pieces.</summary>
    public List<Node> m_Rows = new();
    /// <summary>Builds one piece's cell into a row.</summary>
    public Func<PopWardrobe, Node, WardrobePiece, int, Node> m_CellPrefab = PopWardrobeLayout.BuildCell;

    private int _actorId = 1;

    public int ActorId => _actorId;
    private static int Chapter => PlayerData.Instance.CurrChapter;

    public override void OnShow(object? param)
    {
        if (param is int id && id >= 1 && id <= m_ActorTabs.Count) _actorId = id;
        ShowActor(_actorId);
    }

    public override void OnHide(Action callback) => callback();

    /// <summary>Shows a heroine: her figure as she is dressed and her pieces; what was new is now seen.</summary>
    public void ShowActor(int actorId)
    {
        if (actorId < 1 || actorId > m_ActorTabs.Count) return;
        _actorId = actorId;
        if (m_Figure != null)
        {
            m_Figure.Data = ChapterActorLayout.LoadSkeleton(actorId, Chapter);
            m_Figure.Node.Size = new Vec2(m_Figure.Width, m_Figure.Height);
            Wardrobe.DressAll(m_Figure, actorId, Chapter);
        }
        for (int i = 0; i < m_ActorTabs.Count; i++)
        {
            var tab = m_ActorTabs[i];
            tab.Scale = Vec2.One * (i == actorId - 1 ? 1.12f : 0.92f);
            tab.Find("Ring")?.SetActive(i == actorId - 1);
        }
        BuildRows();
        // Looked at now: the dots stay for this look and are gone next time.
        var owned = new List<int>();
        foreach (var slot in Wardrobe.Slots)
            foreach (var piece in Wardrobe.Pieces(actorId, Chapter, slot))
                if (piece.Owned && piece.ItemId != 0) owned.Add(piece.ItemId);
        Wardrobe.MarkSeen(owned);
        RefreshBadges();
    }

    public void OnActorClick(int actorId)
    {
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        ShowActor(actorId);
    }

    /// <summary>A piece was pressed: dress her in it, or say where a locked one comes from.</summary>
    public void OnPieceClick(WardrobePiece piece)
    {
        if (!piece.Owned)
        {
            TipsController.Instance?.ShowTip("ui_tip_wardrobe_locked");
            return;
        }
        if (Wardrobe.SetOf(_actorId, Chapter, piece.Slot) == piece.Set) return;
        if (!Wardrobe.Choose(_actorId, Chapter, piece.Slot, piece.Set)) return;
        AudioManager.Instance?.PlaySound(AudioSounds.FAQSelect, 1, false);
        if (m_Figure != null) Wardrobe.Dress(m_Figure, piece.Slot, piece.Set);
        if (m_Shine != null)
        {
            m_Shine.Node.SetActive(true);
            m_Shine.Play();
        }
        // She changes on the home page too, with her own shine.
        MainPage.Instance?.CurrentChapter?.GetActor(_actorId)?.ChangePart(piece.Slot, piece.Set, true);
        BuildRows();
    }

    private void BuildRows()
    {
        for (int r = 0; r < m_Rows.Count && r < Wardrobe.Slots.Length; r++)
        {
            var slot = Wardrobe.Slots[r];
            var cells = m_Rows[r].Find("Cells");
            if (cells == null) continue;
            for (int i = cells.ChildCount - 1; i >= 0; i--) cells.GetChild(i)!.Destroy();
            int worn = Wardrobe.SetOf(_actorId, Chapter, slot);
            int index = 0;
            foreach (var piece in Wardrobe.Pieces(_actorId, Chapter, slot))
            {
                var cell = m_CellPrefab(this, cells, piece, index++);
                cell.Find("Worn")?.SetActive(piece.Owned && piece.Set == worn);
                cell.Find("Badge")?.SetActive(Wardrobe.IsUnseen(piece.ItemId));
            }
            // Each chapter brings a set more; a row that outgrows its width shrinks to keep every piece in view.
            float need = 8 + index * (PopWardrobeLayout.CellSize + PopWardrobeLayout.CellGap), have = cells.Width;
            cells.Scale = need > have && have > 0 ? Vec2.One * (have / need) : Vec2.One;
        }
    }

    /// <summary>A heroine's button carries a dot while she has pieces the player has not looked at.</summary>
    public void RefreshBadges()
    {
        for (int i = 0; i < m_ActorTabs.Count; i++)
            m_ActorTabs[i].Find("Badge")?.SetActive(Wardrobe.HasUnseen(i + 1, Chapter));
    }

    /// <summary>Opens the wardrobe on a heroine (or the last one shown); refused like any pop-up while the UI is locked.</summary>
    public static void Open(int? actorId = null)
    {
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        UIController.Instance?.OpenPop<PopWardrobe>(actorId);
    }

    /// <summary>The cell of a slot's set (tests and scripts reach pieces by it).</summary>
    public Node? Cell(ActorSlotTypes slot, int set) => Node.FindDeep("Piece" + slot + set);
}
