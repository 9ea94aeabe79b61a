/*
 * Starts the home page in a HomeWorld and checks the chapter it builds: actors 1 to 3 in order,
 * the near layer first, and story and question panels hidden until needed.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Home;

public class HomePageTests
{
    [Fact]
    public void The_home_page_builds_the_chapter_with_its_three_actors_and_layers()
    {
        using var w = new HomeWorld().Start();
        Assert.NotNull(w.Page.CurrentChapter);
        Assert.Equal(new[] { 1, 2, 3 }, w.View.m_Actors.Select(a => a.ActorId));
        Assert.Equal(3, w.Page.Layers.Count);
        Assert.Equal("LayerNear", w.Page.Layers[0].Node.Name);
        Assert.Equal(90f, w.Page.BorderX);
        Assert.False(w.Story.Node.ActiveSelf);
        Assert.False(w.Faq.Node.ActiveSelf);
    }
}
