using Heartspin.Engine;

namespace Heartspin;

/// <summary>Base of the debug drawers, shown only in debug mode.</summary>
public class DebugPanel : Component
{
    /// <summary>Called when the main scene comes up in debug mode.</summary>
    public virtual void Init() { }
}
