/*
 * Checks that the two shipped fonts are present with their licences, stay under a size limit, and
 * between them cover the shipped texts. FontCharacterMap reads each font's character table, and
 * the tests ask it about single code points. The theory tries that reader on known characters,
 * present and absent, which gives the coverage test its footing.
 */
using System.Text;

namespace Heartspin.Game.Tests.Art;

public class FontCoverageTests
{
    private static FontCharacterMap Font(string name) => FontCharacterMap.Read(File.ReadAllBytes(ArtAssets.Full("fonts/" + name)));

    [Fact]
    public void Fonts_are_shipped_with_their_licences_and_stay_small()
    {
        long size = 0;
        foreach (var name in new[] { "main", "cjk" })
        {
            var font = new FileInfo(ArtAssets.Full($"fonts/{name}.ttf"));
            Assert.True(font.Exists, $"{name}.ttf is missing");
            size += font.Length;
            Assert.True(new FileInfo(ArtAssets.Full($"fonts/LICENSE-{name}.txt")).Length > 0, $"LICENSE-{name}.txt is missing");
        }
        // The limit applies to both fonts together, not to each.
        Assert.True(size < 6L * 1024 * 1024, $"the fonts weigh {size / 1024} KB");
    }

    [Theory]
    [InlineData("main.ttf", "AZaz09?!,.€…", "")]
    [InlineData("cjk.ttf", "心动轉轉林夏蘇婉喬玥，。！？「」", "")]
    [InlineData("main.ttf", "", "心\u4E00")]
    public void Character_map_reader_sees_what_each_font_holds(string font, string present, string absent)
    {
        var map = Font(font);
        // Runes are whole code points, so a character stored as a surrogate pair is looked up once
        // and not as two halves.
        foreach (var r in present.EnumerateRunes()) Assert.True(map.Has(r.Value), $"{font} lacks U+{r.Value:X4}");
        foreach (var r in absent.EnumerateRunes()) Assert.False(map.Has(r.Value), $"{font} claims U+{r.Value:X4}");
    }

    [Fact]
    public void Every_character_of_every_shipped_text_has_a_glyph()
    {
        var main = Font("main.ttf");
        var cjk = Font("cjk.ttf");
        var texts = new List<string>();
        var localization = ArtAssets.Full("localization");
        if (Directory.Exists(localization)) texts.AddRange(Directory.EnumerateFiles(localization, "*.txt"));
        var chapters = ArtAssets.Full("chapters");
        // A chapter folder without a lang.txt is passed over.
        if (Directory.Exists(chapters))
            texts.AddRange(Directory.EnumerateDirectories(chapters).Select(d => Path.Combine(d, "lang.txt")).Where(File.Exists));

        // Keyed by code point, so the message is in code order and names each missing character
        // once, with the first file it was found in.
        var missing = new SortedDictionary<int, string>();
        foreach (var file in texts)
        {
            var text = File.ReadAllText(file, Encoding.UTF8);
            foreach (var rune in text.EnumerateRunes())
            {
                int c = rune.Value;
                if (c is '\t' or '\r' or '\n' or 0xFEFF) continue;
                // One of the two fonts is enough for a character.
                if (!main.Has(c) && !cjk.Has(c) && !missing.ContainsKey(c))
                    missing[c] = $"U+{c:X4} '{rune}' in {Path.GetRelativePath(ArtAssets.Root, file)}";
            }
        }
        Assert.True(missing.Count == 0, "no glyph for: " + string.Join("; ", missing.Values));
    }
}
