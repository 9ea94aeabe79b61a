/*
 * Switches the actor pop-up between a list of rows and a detail view for one actor. ShowDetail
 * places the detail's header over the tapped row, slides it to the top and unfolds the chapter
 * list; HideDetail plays this backwards to the row of the actor the header holds. Both share a
 * lock that ignores taps until a timer releases it.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The player's standing with each actor: a row per actor with her income and collected share;
/// expanding a row slides it to the top and unfolds her share per chapter.
/// </summary>
public class PopActor : BasePop
{
    public Node? m_Info;
    public Node? m_InfoContent;
    public Node? m_Detail;
    public Node? m_DetailContent;
    public Node? m_DetailScroll;

    /// <summary>
    /// True while a slide runs; ShowDetail and HideDetail return at once when it is set.
    /// </summary>
    private bool _lock;
    /// <summary>
    /// Taken on the first expansion, before the scroll is folded to 0; 0 means not yet taken.
    /// </summary>
    private float _originalScrollHeight;

    public bool IsLocked => _lock;
    /// <summary>Where the pop-up was last opened from (the message page passes <see cref="PopActorType.Album"/>).</summary>
    public PopActorType OpenedFrom { get; private set; }
    public float OriginalScrollHeight => _originalScrollHeight;

    /// <summary>
    /// The header row must stay the first child of m_Detail.
    /// </summary>
    private PopActorItem? Header => m_Detail?.GetChild(0)?.GetComponent<PopActorItem>();

    /// <summary>
    /// Rows must stand in id order from 1: actor 3 is child 2.
    /// </summary>
    private Node? RowOf(int actorId) => m_InfoContent?.GetChild(actorId - 1);

    public override void OnShow(object? param)
    {
        OpenedFrom = param is PopActorType type ? type : PopActorType.Cloth;
        if (m_InfoContent != null)
            foreach (var row in m_InfoContent.Children) row.GetComponent<PopActorItem>()?.UpdateInfo(true);
        m_Detail?.SetActive(false);
        m_Info?.SetActive(true);
    }

    public override void OnHide(Action callback) => callback();

    public void ShowDetail(int actorId)
    {
        if (_lock) return;
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        _lock = true;
        if (_originalScrollHeight == 0f && m_DetailScroll != null) _originalScrollHeight = m_DetailScroll.Height;
        m_Info?.SetActive(false);
        if (m_DetailContent != null)
            for (int k = 1; k <= m_DetailContent.ChildCount; k++)
                m_DetailContent.GetChild(k - 1)!.GetComponent<PopChapterCollectItem>()?.SetProcess(actorId, k);
        var header = Header;
        if (header != null)
        {
            // Init sets the id that UpdateInfo reads and HideDetail later uses to find the row.
            header.Init(actorId);
            header.UpdateInfo(false);
            var row = RowOf(actorId);
            if (row != null) header.Node.AnchoredPosition = row.AnchoredPosition;
            if (header.Arrow != null) header.Arrow.Rotation = 0f;
            if (m_DetailScroll != null) m_DetailScroll.Size = new Vec2(m_DetailScroll.Width, 0f);
            header.Node.TweenAnchorPosY(0f, 0.2f).OnComplete(() =>
            {
                header.Arrow?.TweenRotation(-90f, 0.5f);
                m_DetailScroll?.TweenSize(new Vec2(m_DetailScroll.Width, _originalScrollHeight), 0.5f);
            });
        }
        m_Detail?.SetActive(true);
        // Matches the 0.2 slide plus the 0.5 unfolding; change them together.
        Invoke(Unlock, 0.7f);
    }

    public void HideDetail()
    {
        if (_lock) return;
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        _lock = true;
        var header = Header;
        header?.Arrow?.TweenRotation(0f, 0.2f);
        // Runs once the scroll has folded; without a header or row it swaps the views without a
        // slide.
        void Back()
        {
            var row = header == null ? null : RowOf(header.ActorId);
            if (header == null || row == null) { m_Detail?.SetActive(false); m_Info?.SetActive(true); return; }
            header.Node.TweenAnchorPosY(row.AnchoredY, 0.2f).OnComplete(() =>
            {
                m_Detail?.SetActive(false);
                m_Info?.SetActive(true);
            });
        }
        if (m_DetailScroll != null) m_DetailScroll.TweenSize(new Vec2(m_DetailScroll.Width, 0f), 0.2f).OnComplete(Back);
        else Back();
        // Outlasts the 0.2 fold plus the 0.2 slide.
        Invoke(Unlock, 0.5f);
    }

    public void Unlock() => _lock = false;
}
