/*
 * Builds tweens for common node and component properties by handing Tweens.To a getter, a setter,
 * an end value and a duration. The lambdas capture the animated object, so values are read and
 * written on it directly, and SetTarget records that object as the tween's target. Local positions
 * need the two private helpers, which convert through the parent.
 */
namespace Heartspin.Engine;

/// <summary>Tweens of nodes and UI components. Each targets what it animates and starts at once.</summary>
public static class TweenExtensions
{
    public static Tweener<Vec2> TweenAnchorPos(this Node node, Vec2 to, float duration) =>
        Tweens.To(() => node.AnchoredPosition, v => node.AnchoredPosition = v, to, duration).SetTarget(node);

    /// <summary>
    /// Writes only the x coordinate, so it can run beside a y tween; TweenAnchorPos writes both and
    /// would overwrite it.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this Node node, float to, float duration) =>
        Tweens.To(() => node.AnchoredX, v => node.AnchoredX = v, to, duration).SetTarget(node);

    public static Tweener<float> TweenAnchorPosY(this Node node, float to, float duration) =>
        Tweens.To(() => node.AnchoredY, v => node.AnchoredY = v, to, duration).SetTarget(node);

    /// <summary>Moves the node's pivot to a world (canvas) position.</summary>
    public static Tweener<Vec2> TweenPosition(this Node node, Vec2 worldPosition, float duration) =>
        Tweens.To(() => node.WorldPosition, v => node.WorldPosition = v, worldPosition, duration).SetTarget(node);

    /// <summary>Moves the node's pivot to a position in its parent's space.</summary>
    public static Tweener<Vec2> TweenLocalPosition(this Node node, Vec2 localPosition, float duration) =>
        Tweens.To(() => GetLocalPosition(node), v => SetLocalPosition(node, v), localPosition, duration).SetTarget(node);

    public static Tweener<Vec2> TweenScale(this Node node, Vec2 to, float duration) =>
        Tweens.To(() => node.Scale, v => node.Scale = v, to, duration).SetTarget(node);

    /// <summary>
    /// Uses one factor for both axes, so 1.2 becomes (1.2, 1.2).
    /// </summary>
    public static Tweener<Vec2> TweenScale(this Node node, float to, float duration) => node.TweenScale(new Vec2(to, to), duration);

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public static Tweener<float> TweenRotation(this Node node, float degrees, float duration) =>
        Tweens.To(() => node.Rotation, v => node.Rotation = v, degrees, duration).SetTarget(node);

    public static Tweener<Vec2> TweenSize(this Node node, Vec2 to, float duration) =>
        Tweens.To(() => node.Size, v => node.Size = v, to, duration).SetTarget(node);

    /// <summary>
    /// The setter assigns the whole colour including A, so an end colour with a different A changes
    /// the opacity too.
    /// </summary>
    public static Tweener<Color4> TweenColor(this Graphic graphic, Color4 to, float duration) =>
        Tweens.To(() => graphic.Color, v => graphic.Color = v, to, duration).SetTarget(graphic);

    public static Tweener<float> TweenFade(this Graphic graphic, float alpha, float duration) =>
        Tweens.To(() => graphic.Alpha, v => graphic.Alpha = v, alpha, duration).SetTarget(graphic);

    /// <summary>
    /// The end value is passed on without a range check here.
    /// </summary>
    public static Tweener<float> TweenFillAmount(this Image image, float to, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, to, duration).SetTarget(image);

    /// <summary>
    /// The target is the group itself, not its node or the graphics it affects.
    /// </summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);

    /// <summary>Kills the tweens of the node and of its components.</summary>
    public static int KillTweens(this Node node, bool complete = false) => Tweens.KillAll(node, complete);

    /// <summary>
    /// A node without a parent has no parent space to convert into, so its anchored position is
    /// used instead.
    /// </summary>
    private static Vec2 GetLocalPosition(Node node) =>
        node.Parent == null ? node.AnchoredPosition : node.Parent.WorldToLocal(node.WorldPosition);

    /// <summary>
    /// Inverse of GetLocalPosition, and both must choose the same branch or the tween would read
    /// and write different spaces. The parent's transform is applied anew on each write, so the
    /// motion follows a parent that moves meanwhile.
    /// </summary>
    private static void SetLocalPosition(Node node, Vec2 v)
    {
        if (node.Parent == null) node.AnchoredPosition = v;
        else node.WorldPosition = node.Parent.LocalToWorld(v);
    }
}
