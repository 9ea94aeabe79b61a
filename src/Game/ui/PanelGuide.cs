using Heartspin.Engine;

namespace Heartspin;

/// <summary>The tutorial guide overlay. (Its sixteen steps come with the tutorial; this is the part the shell drives.)</summary>
public class PanelGuide : Component
{
    public static PanelGuide? Instance { get; set; }
    public PanelGuide() { Instance = this; }

    /// <summary>While true, requests to show the guide are ignored.</summary>
    public bool Locked { get; set; }
    public bool IsShowing { get; private set; }

    public virtual void ShowGuide(object[]? param, bool reset) { IsShowing = true; }
    public virtual void HideGuide() { IsShowing = false; Node.SetActive(false); }
}
