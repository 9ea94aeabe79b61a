using Heartspin.Engine;
using Heartspin.Game.Tests.Home;

namespace Heartspin.Game.Tests.Story;

public class ActorPortraitTests
{
    [Fact]
    public void A_story_shows_the_speaker_as_a_soft_edged_bust_in_the_clothes_she_wears_now()
    {
        using var w = new HomeWorld().Start();
        var actor = w.View.GetActor(1)!;
        Assert.Same(actor.m_Skeleton, ActorPortrait.Dressed(1));

        var speaker = w.Story.m_Speaker[0];
        speaker.RefreshPortrait();
        var first = speaker.m_Portrait!.Sprite!;
        Assert.StartsWith("portrait/", first.Path);
        Assert.Contains("coat_0", first.Path);
        // Soft edges: the bust's bottom row has faded out entirely, its middle is solid.
        int width = first.PixelWidth, height = first.PixelHeight;
        var px = first.Pixels!;
        Assert.All(Enumerable.Range(0, width), x => Assert.Equal(0, px[((height - 1) * width + x) * 4 + 3]));
        Assert.Equal(255, px[((height / 2) * width + width / 2) * 4 + 3]);

        // Dressed in something else, the next line shows her in it.
        actor.ChangePart(ActorSlotTypes.Coat, 1, false);
        w.Run(0.1f);
        speaker.RefreshPortrait();
        Assert.NotSame(first, speaker.m_Portrait.Sprite);
        Assert.Contains("coat_1", speaker.m_Portrait.Sprite!.Path);
    }
}
