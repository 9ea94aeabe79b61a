using Heartspin.Engine;

namespace Heartspin;

/// <summary>The player's standing with each actor: income, collected share, and a per-chapter detail list.</summary>
public class PopActor : BasePop
{
    public override void OnShow(object? param) { }
    public override void OnHide(Action callback) => callback();
}
