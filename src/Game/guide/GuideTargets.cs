using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Where the tour's fixed targets live in the main scene, by node name. The stage on sale is handed to
/// the guide by the chapter page; the others are looked up here.
/// </summary>
public static class GuideTargets
{
    public static readonly IReadOnlyDictionary<GuideTarget, string> Names = new Dictionary<GuideTarget, string>
    {
        [GuideTarget.ChapterTab] = "TabChapter",
        [GuideTarget.LotteryTab] = "TabLottery",
        [GuideTarget.SpinButton] = "ButtonLottery",
    };

    /// <summary>The page a tab target opens (the page controller's indices).</summary>
    public static int PageOf(GuideTarget tab) => tab == GuideTarget.LotteryTab ? 0 : 1;

    /// <summary>The live node of a fixed target under <paramref name="root"/>, or null.</summary>
    public static Node? Find(Node? root, GuideTarget target)
    {
        if (root == null || !Names.TryGetValue(target, out var name)) return null;
        var node = root.FindDeep(name);
        return node != null && !node.IsDestroyed ? node : null;
    }
}
