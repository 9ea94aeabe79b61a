using Heartspin.Engine;

namespace Heartspin;

/// <summary>The side menu: slides in from the right edge and leads to settings, chapters, shop, sign-in, contact, or quits.</summary>
public class PopSidebar : BasePop
{
    public const float HiddenX = 300f;
    public const float SlideInSeconds = 0.5f;
    public const float SlideOutSeconds = 0.2f;

    /// <summary>The sliding bar.</summary>
    public Node m_Bar = null!;
    /// <summary>The menu entries; child 0 of each is its highlight.</summary>
    public List<Node> m_Buttons = new();

    protected override void Awake()
    {
        foreach (var entry in m_Buttons)
        {
            entry.GetChild(0)?.SetActive(false);
            var button = entry.GetComponent<Button>();
            var target = entry;
            if (button != null) button.OnClick += () => OnBtnClick(target);
        }
    }

    public override void OnShow(object? param)
    {
        foreach (var entry in m_Buttons) entry.GetChild(0)?.SetActive(false);
        m_Bar.KillTweens();
        m_Bar.AnchoredPosition = new Vec2(HiddenX, 0);
        m_Bar.TweenAnchorPosX(0, SlideInSeconds);
    }

    public override void OnHide(Action callback)
    {
        m_Bar.KillTweens();
        m_Bar.TweenAnchorPosX(HiddenX, SlideOutSeconds).OnComplete(callback);
    }

    public void OnBtnClick(Node trans)
    {
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        foreach (var entry in m_Buttons) entry.GetChild(0)?.SetActive(entry == trans);
    }

    /// <summary>Closes the side bar, then: 1 settings, 2 chapter selection, 3 shop, 4 sign-in, 5 contact, 6 quit (after a confirmation); anything else only closes.</summary>
    public void OpenPanel(int type)
    {
        var ui = UIController.Instance;
        if (ui == null) return;
        ui.ClosePop(() =>
        {
            switch (type)
            {
                case 1: ui.OpenPop<PopSetting>(); break;
                // Asked for by the player: it waits for a flow that holds the UI (the bar may have been
                // open since before a spin began) rather than hide the page the flow plays on.
                case 2: ui.RequestPage(1, "select"); break;
                case 3: ui.OpenPop("PopShop"); break;
                case 4: ui.OpenPop("PopSign"); break;
                case 5: ui.OpenPop<PopContact>(); break;
                case 6: ui.OpenPop<PopQuit>(); break;
            }
        });
    }
}
