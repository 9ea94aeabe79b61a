using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>Scene tests by input on the main scene as the game builds it.</summary>
public class PartsSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void Scrolled_to_the_top_the_last_stage_is_whole_below_the_header_and_takes_a_press(int stage)
    {
        using var s = new GameScene(p => p.Stage = stage);
        s.Click("TabChapter");
        s.Seconds(1.5f);
        var path = s.Find("PathView");
        s.Host.Drag(path.WorldRect.Center, path.WorldRect.Center - new Vec2(0, 6000), 30);
        s.Seconds(2f);
        Assert.Equal(path.WorldRect.YMax, s.Find("PathContent").WorldRect.YMax, 1f); // at the top
        var last = s.Find("Stage12");
        var header = s.Find("ChapterPage/Header");
        var tabBar = s.Find("TabBar");
        Assert.True(last.WorldRect.YMax <= header.WorldRect.Y, $"stage 12 reaches {last.WorldRect.YMax}, the header starts at {header.WorldRect.Y}");
        Assert.True(last.WorldRect.Y >= tabBar.WorldRect.YMax);
        var press = stage == 12 ? s.Find("Stage12/ButtonBuy") : last;
        Assert.True(EventSystem.Reaches(press, Engine.Host.CentreOf(press)));
    }
}
