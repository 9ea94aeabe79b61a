using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// One heroine standing in the chapter scene: her skeleton figure dressed in the clothes the player has
/// unlocked, her coin bubble, and the moves into the question panel and back.
/// </summary>
public class ChapterActor : Component
{
    public int m_ActorId = 1;
    public Skeleton? m_Skeleton;
    public ChapterActorDebug? m_Debug;
    public Node? m_ClothPoint;
    public Node? m_SkeletonParent;
    public Node? m_FaqParent;
    public ParticleEmitter? m_ClothEffect;
    public ChapterActorOnlineCoin? m_OnlineCoin;
    public float m_FocusScale = 1f;
    public Vec2 m_FocusPosition;

    private readonly Dictionary<string, List<string>> _slotNames = new();
    private readonly Dictionary<string, List<string>> _attachments = new();
    private bool _collected;
    private bool _init;
    private Tweener<Vec2>? _move;
    private Tweener<Vec2>? _moveScale;

    public int ActorId => m_ActorId;
    public Node? ClothPoint => m_ClothPoint;
    public float FocusScale => m_FocusScale;
    public Vec2 FocusPosition => m_FocusPosition;

    /// <summary>Skeleton slot names of each clothing type (by the type's name).</summary>
    public IReadOnlyDictionary<string, List<string>> SlotNames => _slotNames;

    protected override void Awake() => Prepare();

    /// <summary>Collects the clothing slots and puts on the unlocked clothes, once; safe to call early.</summary>
    public void Prepare()
    {
        if (_collected) return;
        _collected = true;
        CollectSlots();
        if (m_Debug != null)
        {
            m_Debug.Init(this);
            m_Debug.Reset();
        }
        if (_init) return;
        // The wardrobe decides: her latest piece of each slot, or the one the player picked for her.
        foreach (var (slot, set) in Wardrobe.Outfit(m_ActorId, PlayerData.Instance.CurrChapter))
            ChangePart(slot, set, false);
        _init = true;
    }

    private void CollectSlots()
    {
        _slotNames.Clear();
        _attachments.Clear();
        if (m_Skeleton == null) return;
        var typeNames = Enum.GetNames<ActorSlotTypes>();
        foreach (var slot in m_Skeleton.Slots)
        {
            var pieces = slot.Name.Split('-');
            if (pieces.Length < 2 || Array.IndexOf(typeNames, pieces[1]) < 0) continue;
            if (!_slotNames.TryGetValue(pieces[1], out var names)) _slotNames[pieces[1]] = names = new List<string>();
            names.Add(slot.Name);
            if (!_attachments.TryGetValue(slot.Name, out var atts)) _attachments[slot.Name] = atts = new List<string>();
            foreach (var a in m_Skeleton.DefaultSkin!.GetAttachments(slot.Name)) atts.Add(a.Name);
        }
    }

    /// <summary>Dresses one clothing slot with a set; with <paramref name="particle"/> the shine plays first.</summary>
    public void ChangePart(ActorSlotTypes type, int set, bool particle)
    {
        if (type == ActorSlotTypes.None) return;
        Prepare();
        var name = type.ToString();
        if (!_slotNames.ContainsKey(name)) return;
        var param = new[] { name, set.ToString(System.Globalization.CultureInfo.InvariantCulture), particle ? "True" : "False" };
        // A hidden actor cannot run routines; without the shine there is nothing to wait for, so dress her at once.
        if (StartCoroutine(Change(param)) == null) Apply(name, set);
    }

    public IEnumerator Change(string[] param)
    {
        var name = param[0];
        int set = int.Parse(param[1], System.Globalization.CultureInfo.InvariantCulture);
        if (param[2] == "True")
        {
            if (m_ClothEffect != null)
            {
                m_ClothEffect.Node.SetActive(true);
                m_ClothEffect.Play();
            }
            yield return new WaitForSeconds(0.5f);
        }
        Apply(name, set);
    }

    private void Apply(string typeName, int set)
    {
        if (m_Skeleton == null || !_slotNames.TryGetValue(typeName, out var slots)) return;
        foreach (var slot in slots)
        {
            var atts = _attachments[slot];
            if (set >= 0 && set < atts.Count) m_Skeleton.SetAttachment(slot, atts[set]);
            else Log.Error("Wrong set idx, max size=" + atts.Count + ", currIdx=" + set);
        }
    }

    /// <summary>The attachment a skeleton slot shows now (tests and the debug drawer read it).</summary>
    public string? ShownAttachment(string slotName) => m_Skeleton?.FindSlot(slotName)?.Attachment?.Name;

    public void MoveToFaq(Action? onComplete) => MoveTo(m_FaqParent, onComplete);

    public void BackToStage(Action? onComplete) => MoveTo(m_SkeletonParent, onComplete);

    private void MoveTo(Node? parent, Action? onComplete)
    {
        var figure = m_Skeleton?.Node;
        if (figure == null || parent == null) { onComplete?.Invoke(); return; }
        _move?.Kill();
        _moveScale?.Kill();
        // Keep her size on screen through the change of parent, then settle into the new place's scale.
        float before = WorldScale(figure);
        figure.SetParent(parent, true);
        float parentScale = WorldScale(parent);
        if (parentScale > 0f) figure.Scale = Vec2.One * (before / parentScale);
        _moveScale = figure.TweenScale(Vec2.One, 1f).SetEase(Ease.Linear);
        _move = figure.TweenAnchorPos(Vec2.Zero, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            _move = null;
            onComplete?.Invoke();
        });
    }

    private static float WorldScale(Node n)
    {
        var m = n.WorldMatrix;
        return MathF.Sqrt(m.A * m.A + m.B * m.B);
    }

    /// <summary>The minute's income: the coin bubble shows the amount and pays it when it reaches <paramref name="target"/>.</summary>
    public void OnUpdateSecond(Node target, int gold) => m_OnlineCoin?.Show(target, gold);
}
