using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Keeps the pop-up layer's close cross on the corner of the pop-up that is open, so a small panel does
/// not have its cross floating far away; it never goes higher than its own place under the top bar.
/// </summary>
public class PopCloseCorner : Component
{
    /// <summary>How far into the panel the cross's centre sits from its top-right corner.</summary>
    public Vec2 m_Inset = new(18, 18);
    private Vec2 _home;
    private bool _homeKnown;

    protected override void LateUpdate()
    {
        if (!_homeKnown) { _home = Node.AnchoredPosition; _homeKnown = true; }
        var pop = UIController.Instance?.CurrentPop;
        var parent = Node.Parent;
        if (pop == null || parent == null || !pop.Node.ActiveInHierarchy) return;
        // On the panel's corner it must also stay above it, whatever was added to the layer since.
        if (parent.GetChild(parent.ChildCount - 1) != Node) Node.SetAsLastSibling();
        var panel = Panel(pop.Node, parent);
        var rect = panel.LocalRect;
        var corner = panel.LocalToWorld(new Vec2(rect.XMax - m_Inset.X, rect.YMax - m_Inset.Y));
        // Where the cross would stand at home, in world space: never above or right of that.
        var current = Node.WorldPosition;
        var home = current + parent.WorldMatrix.ApplyVector(_home - Node.AnchoredPosition);
        var target = new Vec2(MathF.Min(corner.X, home.X), MathF.Min(corner.Y, home.Y));
        if (Vec2.Distance(target, current) > 0.5f) Node.WorldPosition = target;
    }

    /// <summary>
    /// The panel the player sees: the pop-up itself, or, when it spans the whole layer (a side bar over a
    /// shade), its largest child that does not.
    /// </summary>
    private static Node Panel(Node pop, Node layer)
    {
        var full = layer.Size;
        bool Covers(Node n) => n.Size.X >= full.X * 0.9f && n.Size.Y >= full.Y * 0.9f;
        if (!Covers(pop)) return pop;
        Node? best = null;
        float area = 0f;
        for (int i = 0; i < pop.ChildCount; i++)
        {
            var child = pop.GetChild(i)!;
            if (!child.ActiveSelf || Covers(child)) continue;
            float a = child.Size.X * child.Size.Y;
            if (a > area) { area = a; best = child; }
        }
        return best ?? pop;
    }
}
