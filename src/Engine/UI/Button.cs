namespace Heartspin.Engine;

/// <summary>A pressable area: raises <see cref="OnClick"/> on a click (press and release on it, without a drag).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        Click();
    }

    /// <summary>Raises <see cref="OnClick"/> as a player's click would (when interactable).</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        OnClick?.Invoke();
    }
}
