using Heartspin.Engine;

namespace Heartspin;

/// <summary>Base of the pop-up panels that live under the pop-up layer.</summary>
public abstract class BasePop : Component
{
    public abstract void OnShow(object? param);

    /// <summary>Plays any closing animation, then invokes <paramref name="callback"/>; never invoking it refuses to close.</summary>
    public abstract void OnHide(Action callback);

    public void ShowImmediate() => Node.SetActive(true);
    public void HideImmediate() => Node.SetActive(false);
}
