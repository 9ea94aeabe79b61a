using Heartspin.Engine;

namespace Heartspin;

/// <summary>The side menu.</summary>
public class PopSidebar : BasePop
{
    public override void OnShow(object? param) { }
    public override void OnHide(Action callback) => callback();
}
