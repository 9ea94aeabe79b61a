using Heartspin.Engine;

namespace Heartspin;

/// <summary>Shows short localized tips that rise and vanish.</summary>
public class TipsController : Component
{
    public static TipsController? Instance { get; set; }
    public TipsController() { Instance = this; }

    public virtual void ShowTip(string key, string[]? param = null) { }
}
