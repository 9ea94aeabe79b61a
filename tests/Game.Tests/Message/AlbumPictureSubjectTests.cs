/*
 * Checks that a picture message's English text, its entry in the Pictures table and the SVG files
 * drawn for it agree. It reads the content files directly and starts no game scene. The theory
 * follows one message from its config row to the chapter's texts and on to its pictures, while the
 * last test makes sure that no picture message is left out of the table.
 */
using System.Text.RegularExpressions;
using Heartspin.Game.Tests.Content;

namespace Heartspin.Game.Tests.Message;

public class AlbumPictureSubjectTests
{
    // How the art generator places a heroine's standing figure (feet at the bottom centre of its canvas).
    private const string StandingFigure = "translate(-200 -890)";

    // What each picture message says it shows (a word of its English text) and the picture drawn for it.
    public static TheoryData<int, string, string> Pictures => new()
    {
        { 100102, "first one of the day", "first-wave-at-dawn" },
        { 100104, "latte art", "latte-swan-on-the-counter" },
        { 100105, "before a storm", "storm-from-the-shore" },
        { 200102, "third shelf", "light-on-the-third-shelf" },
        { 200104, "poem on a postcard", "postcard-poem" },
        { 200105, "from my window", "moon-road-from-her-window" },
        { 300102, "lifeguard tower", "view-from-the-tower" },
        { 300104, "coolest move", "move-in-the-square" },
        { 300105, "sunset", "sunset-on-the-sand" },
        { 100202, "raindrops on the window", "raindrop-sea-on-the-glass" },
        { 100204, "surfboard", "surfboard-waiting-in-the-sand" },
        { 100205, "two cups under the umbrella", "two-cups-under-an-umbrella" },
        { 200202, "pressed hydrangea", "pressed-hydrangea-in-a-poetry-book" },
        { 200204, "bookshop on a rainy night", "bookshop-window-on-a-rainy-night" },
        { 200205, "row of lanterns", "lanterns-in-the-puddle" },
        { 300202, "splash", "splash-in-the-puddle" },
        { 300204, "two of me in the glass", "two-of-her-in-the-shop-window" },
        { 300205, "night rainbow", "night-rainbow-over-the-street" },
        { 100302, "last surf", "last-surf-of-summer" },
        { 100304, "painted tonight's menu on the stall's lantern", "painted-lantern-menu" },
        { 100305, "waves are glowing", "glowing-tide" },
        { 200302, "all the poems sway", "poems-on-a-string" },
        { 200304, "let it float away", "wish-lantern-rising" },
        { 200305, "first copy on the sand", "booklet-on-the-sand" },
        { 300302, "tower closed", "tower-closed-for-the-season" },
        { 300304, "by the bonfire", "dance-by-the-bonfire" },
        { 300305, "fireworks", "fireworks-over-the-sea" },
    };

    [Theory, MemberData(nameof(Pictures))]
    public void Every_version_of_a_messages_picture_is_the_scene_drawn_for_that_message(int messageId, string says, string subject)
    {
        // Single fails if the id is missing or appears twice, so an outdated entry in Pictures is
        // caught here.
        var row = ContentFiles.Table("config/message.txt").Single(r => r[0] == messageId.ToString());
        int pictureId = int.Parse(row[3]), chapterId = int.Parse(row[6]);
        // Keyed by the first column, with the last column taken as the English text.
        var lines = ContentFiles.Table($"chapters/chapter_{chapterId}/lang.txt").ToDictionary(r => r[0], r => r[^1]);
        // A message can list several text keys separated by commas; their lines are joined so the
        // phrase may stand in any of them.
        var english = string.Join(" ", row[1].Split(',').Select(key => lines[key]));
        Assert.Contains(says, english, StringComparison.OrdinalIgnoreCase);
        foreach (var type in Enum.GetValues<AlbumPictureType>())
        {
            var svg = ContentFiles.Read(PicturePath(chapterId, pictureId, type));
            // The pattern is tied to the very start of the file, so an XML header or blank line
            // before the svg tag gives an empty group and fails the comparison.
            Assert.Equal(subject, Regex.Match(svg, "^<svg data-subject=\"([^\"]+)\"").Groups[1].Value);
            // A scene of its own, not the standing figure of the chapter view set over a backdrop.
            Assert.DoesNotContain(StandingFigure, svg);
        }
    }

    // A chapter keeps its pictures in its own folder; the first chapter's are in the shared one.
    private static string PicturePath(int chapterId, int pictureId, AlbumPictureType type)
    {
        // Only the folder differs between the two places. For picture 130001 as a splash in
        // chapter 1, the name 130001_splash.svg is looked for in art/chapter_1/album first, and
        // the shared path is returned if it is not there.
        var shared = AssetManager.AlbumPicturePath(pictureId, type);
        var own = $"art/chapter_{chapterId}/album/" + Path.GetFileName(shared);
        return File.Exists(Path.Combine(ContentFiles.AssetsRoot, own)) ? own : shared;
    }

    [Fact]
    public void Every_picture_a_message_carries_is_in_the_table_above()
    {
        var listed = Pictures.Select(p => (int)p[0]).ToHashSet();
        // A 1 in the third column marks a message that carries a picture.
        var carried = ContentFiles.Table("config/message.txt").Where(r => r[2] == "1").Select(r => int.Parse(r[0]));
        // The first argument is the larger set: each carried id must be listed, while a listed id
        // that is not carried passes here.
        Assert.Subset(listed, carried.ToHashSet());
    }
}
