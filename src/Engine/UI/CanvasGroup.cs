namespace Heartspin.Engine;

/// <summary>Multiplies the alpha of the node's subtree; can make the subtree ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    public float Alpha { get => _alpha; set { value = Math.Clamp(value, 0f, 1f); if (_alpha == value) return; _alpha = value; SceneChanges.Touch(); } }
    /// <summary>When false, nothing in the subtree takes the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When false, the subtree's widgets do not react (they may still block).</summary>
    public bool Interactable { get; set; } = true;
}
