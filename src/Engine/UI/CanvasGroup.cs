namespace Heartspin.Engine;

/// <summary>Multiplies the alpha of the node's subtree; can make the subtree ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    public float Alpha { get => _alpha; set { value = Math.Clamp(value, 0f, 1f); if (_alpha == value) return; _alpha = value; SceneChanges.Touch(Node); } }
    /// <summary>When false, nothing in the subtree takes the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When false, the subtree's widgets do not react (they may still block).</summary>
    public bool Interactable { get; set; } = true;

    protected internal override void OnEnable() => SceneChanges.TouchStructure(Node);
    protected internal override void OnDisable() => SceneChanges.TouchStructure(Node);

    /// <summary>The product of the enabled groups' alphas from <paramref name="node"/> up to its root.</summary>
    public static float AlphaOf(Node node)
    {
        float a = 1f;
        for (var n = node; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed) a *= g._alpha;
        return a;
    }
}
