using Heartspin.Engine;

namespace Heartspin;

/// <summary>Hands a click on its node to the loading scene's start handler.</summary>
public sealed class LoadingSceneClick : Component, IPointerClickHandler
{
    public Action? OnClick;

    public void OnPointerClick(PointerEvent e) => OnClick?.Invoke();
}
