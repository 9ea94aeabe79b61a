using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>
/// Which node would take the pointer at a canvas point: the topmost graphic (in reverse draw order)
/// that is a raycast target and contains the point, skipping subtrees whose group does not block
/// raycasts and children that a mask clips away.
/// </summary>
public static class PointerProbe
{
    public static Node? Hit(Vec2 point)
    {
        var roots = SceneManager.LiveRoots().ToList();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(roots[i], point);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Node? HitIn(Node n, Vec2 point)
    {
        if (!n.ActiveSelf || n.IsDestroyed) return null;
        var group = n.GetComponent<CanvasGroup>();
        if (group is { BlocksRaycasts: false }) return null;
        bool clipped = n.GetComponent<Mask>() is { IsActiveAndEnabled: true } && !n.ContainsWorldPoint(point);
        if (!clipped)
            for (int i = n.ChildCount - 1; i >= 0; i--)
            {
                var hit = HitIn(n.Children[i], point);
                if (hit != null) return hit;
            }
        foreach (var c in n.Components)
            if (c is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g && g.HitTest(point))
                return n;
        return null;
    }
}
