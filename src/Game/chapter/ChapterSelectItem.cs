using Heartspin.Engine;

namespace Heartspin;

/// <summary>One chapter's card on the selector strip: its picture, names and progress, or a lock.</summary>
public class ChapterSelectItem : Component
{
    public Image? m_Icon;
    public Image? m_Cover;
    public LocalizationText? m_TxtTitle;
    public LocalizationText? m_TxtTitle2;
    public LocalizationText? m_TxtDesp;
    public Node? m_Detail;
    public Label? m_TxtProcess;
    public Image? m_ImgProcess;
    public Node? m_Locker;
    public Color4 m_LockColor = Color4.White;

    // One per graphic of the card: each keeps its graphic's own colour, so a locked tint can be undone.
    private readonly List<ColorComponent> _colorComponenets = new();
    private bool _init;

    public Chapter? Config { get; private set; }

    /// <summary>Raised when the player taps the card.</summary>
    public event Action<ChapterSelectItem>? Clicked;

    public void OnClick() => Clicked?.Invoke(this);
    public int ChapterId => Config?.ChapterId ?? 0;

    public void Init(Chapter cfg)
    {
        Config = cfg;
        Node.Name = "ChapterCard" + cfg.ChapterId;
        if (m_Icon != null) m_Icon.Sprite = Resources.LoadSprite($"art/chapter_{cfg.ChapterId}/icon");
        if (m_Cover != null) m_Cover.Sprite = Resources.LoadSprite($"art/chapter_{cfg.ChapterId}/cover");
        m_TxtTitle?.SetText(cfg.SceneName);
        m_TxtTitle2?.SetText(cfg.Title);
        m_TxtDesp?.SetText(cfg.Desp);
        if (!_init)
        {
            _init = true;
            foreach (var g in Node.GetComponentsInChildren<Graphic>(true))
            {
                // The lock overlay keeps its own look.
                if (m_Locker != null && IsUnder(g.Node, m_Locker)) continue;
                var tint = g.Node.GetComponent<ColorComponent>() ?? g.Node.AddComponent<ColorComponent>();
                tint.Init();
                _colorComponenets.Add(tint);
            }
        }
        UpdateProcess();
    }

    private static bool IsUnder(Node node, Node ancestor)
    {
        // The walk starts at the node itself, so a graphic sitting directly on the locker is left
        // out as well.
        for (var n = node; n != null; n = n.Parent) if (n == ancestor) return true;
        return false;
    }

    public void UpdateProcess()
    {
        if (Config == null) return;
        bool reached = Utils.IsChapterUnlock(Config.ChapterId);
        m_Detail?.SetActive(reached);
        m_Locker?.SetActive(!reached);
        // The tint multiplies the graphic's own colour, so a locked card keeps its shapes, only dimmed.
        foreach (var tint in _colorComponenets)
        {
            if (reached) tint.ResetColor();
            else tint.ChangeColor(tint.Original * m_LockColor);
        }
        if (!reached) return;
        int total = Config.Stages.Count;
        int done = ChapterProgress.DoneStages(Config);
        if (m_TxtProcess != null) m_TxtProcess.Text = done + "/" + total;
        if (m_ImgProcess != null) m_ImgProcess.FillAmount = total == 0 ? 0 : done / (float)total;
    }
}
