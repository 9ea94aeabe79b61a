/*
 * Covers short-lived UI feedback: tips, item icons that fly to a target, and red-point badges.
 * Each test builds its nodes in a UiScene and moves time on with Seconds, so the delays are
 * simulated. The test framework creates a new instance for every test case, so the constructor
 * gives each one an in-memory profile store and a tiny English text table, and Dispose puts an
 * empty Localization back because that instance is static.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class FeedbackTests : IDisposable
{
    public FeedbackTests()
    {
        PlayerData.Store = new MemoryKeyValueStore();
        var l = new Localization();
        // Each row is a key followed by tab-separated texts. With eng selected below, the last
        // column is used, so ui_sign_day with "3" becomes "Day 3".
        l.m_LanguageFiles.Add(new TextAsset("ui", "ui_tip_gold\t金币不够\t金幣不夠\tNot enough gold\nui_sign_day\t第{0}天\t第{0}天\tDay {0}"));
        Localization.Instance = l;
        l.Init();
        l.SetLanguage(LocalizationType.eng);
    }

    public void Dispose() => Localization.Instance = new Localization();

    [Fact]
    public void Tips_stack_rise_and_vanish_after_a_second()
    {
        TipsController tips = null!;
        using var ui = new UiScene(root => root.Add(new Node("Tips") { (tips = new TipsController()) }));
        Assert.Same(tips, TipsController.Instance);
        tips.ShowTip(TipType.GoldNotEnough);
        tips.ShowTip("ui_sign_day", new[] { "3" });
        // This text is no key in the table, so it is expected on screen unchanged.
        tips.ShowTip("签到成功");
        var texts = tips.Node.Children.Select(t => t.GetComponentInChildren<Label>()!.Text).ToList();
        Assert.Equal(new[] { "Not enough gold", "Day 3", "签到成功" }, texts);
        ui.Seconds(0.5f);
        Assert.Equal(3, tips.Node.ChildCount);
        // Halfway through their life all three tips still exist, and the range shows that each has
        // a raised position of its own screen height band.
        Assert.All(tips.Node.Children, t => Assert.InRange(t.AnchoredY, 100f, 199f));
        // 0.5 + 0.55 = 1.05 s, just past the one second a tip lives.
        ui.Seconds(0.55f);
        Assert.Equal(0, tips.Node.ChildCount);
    }

    private static (FlyItem Fly, Node From, Node To) Flight(Node root)
    {
        var from = new Node("From") { SizeDelta = new Vec2(10, 10), AnchoredPosition = new Vec2(-200, -300) };
        var to = new Node("To") { SizeDelta = new Vec2(10, 10), AnchoredPosition = new Vec2(250, 500) };
        root.Add(from);
        root.Add(to);
        return (FlyItemTemplate.Create(root), from, to);
    }

    /// <summary>
    /// With n small icons the last one leaves (n - 1) * 0.04 s after the first, so ten icons arrive
    /// after 0.5 + 0.36 + 0.5 = 1.36 s and three after 1.08 s. Energy 25 shows that the icons stop
    /// at ten. Kinds with a large icon take 1.1 s whatever the count.
    /// </summary>
    public static TheoryData<ItemTypes, int, int, bool, float> Flights => new()
    {
        // kind, count → small icons shown, large icon, seconds until the arrival
        { ItemTypes.Gold, 10, 10, false, 0.5f + 9 * 0.04f + 0.5f },
        { ItemTypes.Energy, 25, 10, false, 0.5f + 9 * 0.04f + 0.5f },
        { ItemTypes.Faq, 3, 3, false, 0.5f + 2 * 0.04f + 0.5f },
        { ItemTypes.Cloth, 10, 0, true, 0.5f + 0.6f },
        { ItemTypes.Key, 1, 0, true, 0.5f + 0.6f },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void Flights_arrive_once_and_remove_themselves(ItemTypes kind, int count, int small, bool large, float seconds)
    {
        FlyItem fly = null!;
        Node from = null!, to = null!;
        using var ui = new UiScene(root => (fly, from, to) = Flight(root));
        int arrived = 0;
        fly.Init(kind, 42, count);
        Assert.Equal((kind, 42), (fly.ItemType, fly.ItemId));
        // Child 0 is not a small icon, so they start at child 1 and GetChild(small) further down
        // is the last one shown.
        Assert.Equal(small, fly.Node.Children.Skip(1).Count(c => c.ActiveSelf));
        Assert.Equal(large, fly.ShowsLargeIcon);
        fly.Fly(from, to, () => arrived++);
        Assert.Equal(from.WorldPosition, fly.Node.WorldPosition);
        // Taken before the target moves, because the flight must end where the target stood when
        // Fly was called.
        var target = to.WorldPosition;
        to.AnchoredPosition = new Vec2(0, 0); // a target that moves is not followed

        // The checks close in on the computed arrival: 0.05 s before it, then 0.02 s before it,
        // then 0.08 s after it.
        ui.Seconds(seconds - 0.05f);
        Assert.Equal(0, arrived);
        Assert.False(fly.Node.IsDestroyed);
        var lastIcon = large ? fly.Node : fly.Node.GetChild(small)!;
        ui.Seconds(0.03f);
        // The in-back ease rushes in at the very end; the linear small icons are close by now.
        Assert.True(Vec2.Distance(lastIcon.WorldPosition, target) < (large ? 200f : 40f), $"{lastIcon.WorldPosition} is not near {target}");
        ui.Seconds(0.1f);
        Assert.Equal(1, arrived);
        Assert.True(fly.Node.IsDestroyed);
        // One more second shows that the callback does not run again after the node is gone.
        ui.Seconds(1f);
        Assert.Equal(1, arrived);
    }

    /// <summary>
    /// Covers a zero count, a negative count, and two kinds that show nothing even with a positive
    /// count. The callback must run inside Fly itself, since no frame is stepped before the
    /// asserts.
    /// </summary>
    [Theory]
    [InlineData(ItemTypes.Gold, 0)]
    [InlineData(ItemTypes.Diamond, -3)]
    [InlineData(ItemTypes.Jewl, 1)]
    [InlineData(ItemTypes.LotteryAll, 5)]
    public void Flights_with_nothing_to_show_arrive_at_once(ItemTypes kind, int count)
    {
        FlyItem fly = null!;
        Node from = null!, to = null!;
        using var ui = new UiScene(root => (fly, from, to) = Flight(root));
        int arrived = 0;
        fly.Init(kind, 1, count);
        fly.Fly(from, to, () => arrived++);
        Assert.Equal(1, arrived);
        Assert.True(fly.Node.IsDestroyed);
    }

    [Fact]
    public void A_red_point_check_hides_every_badge()
    {
        // One badge for every enum value, so a newly added type is covered without changing the
        // test.
        var badges = Enum.GetValues<RedPointType>().Select(t => new RedPoint { m_Type = t, Id = (int)t }).ToList();
        UIController ui = null!;
        using var scene = new UiScene(root =>
        {
            foreach (var b in badges) root.Add(new Node("Badge") { b });
            root.Add(ui = new UIController { m_PageContent = new Node("Strip"), m_PopBase = new Node("Pops"), m_RedPoints = badges });
        });
        ui.CheckRedPoint();
        Assert.All(badges, b => Assert.False(b.Node.ActiveSelf));
    }
}
