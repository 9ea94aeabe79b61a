/*
 * Tests the components that keep a label or an image in step with the language, including font
 * settings and typed-out text. The constructor installs a Localization with five short keys, and
 * Make loads a scene with one label and its text component. That order matters, because the
 * component looks up its key while the scene starts. The typing tests then advance the frame loop
 * by hand and read the label at chosen moments, so they depend on no real clock.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class LocalizationTextTests : IDisposable
{
    private readonly Localization _l;

    public LocalizationTextTests()
    {
        FrameLoop.Reset();
        PlayerData.Store = new MemoryKeyValueStore();
        _l = new Localization();
        // The ^ sign separates parts that are typed one after another, so k_one, k_parts and
        // k_three have one, two and three parts. Their text is the same in the three columns
        // because the typing tests do not depend on the language.
        _l.m_LanguageFiles.Add(new TextAsset("u", "k_hello\t你好\t你好\tHello\nk_gold\t{0}金\t{0}金\t{0} gold\nk_parts\tA^BC\tA^BC\tA^BC\nk_three\tA^B^C\tA^B^C\tA^B^C\nk_one\tXY\tXY\tXY"));
        Localization.Instance = _l;
        _l.Init();
        // Init would take the device language with this empty store, so a fixed one is set for the
        // tests.
        _l.SetLanguage(LocalizationType.zh_cn);
    }

    public void Dispose()
    {
        Localization.ResetInstance();
        PlayerData.Store = null;
        FrameLoop.Reset();
    }

    /// <summary>
    /// The label is filled before the scene loads, since the component takes the label's initial
    /// text as its key when it starts.
    /// </summary>
    private static (Label, LocalizationText) Make(string labelText = "k_hello", float size = 30, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var label = new Label { Text = labelText, FontSize = size, Alignment = anchor, Font = "fonts/main.ttf" };
        var text = new LocalizationText();
        SceneManager.Register("L", s => s.Root.Add(new Node("Text") { label, text }));
        SceneManager.LoadScene("L");
        return (label, text);
    }

    [Fact]
    public void The_key_typed_into_the_label_follows_the_language()
    {
        var (label, text) = Make();
        Assert.Equal("你好", label.Text);
        Assert.Equal("k_hello", text.Key);
        _l.SetLanguage(LocalizationType.eng);
        Assert.Equal("Hello", label.Text);
        text.SetText("k_gold", new object[] { 5 });
        Assert.Equal("5 gold", label.Text);
        // A string as second argument is a suffix; the parameter 5 from the call before stays in
        // use.
        text.SetText("k_gold", "!");
        Assert.Equal("5 gold!", label.Text);
        // Passing parameters alone keeps the key but drops the suffix, hence "7 gold" without the
        // exclamation mark.
        text.SetText(new object[] { 7 });
        Assert.Equal("7 gold", label.Text);
    }

    /// <summary>
    /// The offset is cut toward zero before it is added: 15% of 30 is 4.5, cut to 4, giving 34;
    /// -10% of 25 is -2.5, cut to -2, giving 23. Truncating the final size instead would give 22.
    /// </summary>
    [Theory]
    // offset %, base size → size
    [InlineData(15, 30, 34)]
    [InlineData(-10, 25, 23)]
    [InlineData(0, 25, 25)]
    public void Font_size_offsets_truncate(int percent, int size, int expected)
    {
        var (label, _) = Make(size: size);
        _l.m_UseCustomFont = true;
        _l.m_Fonts.Add(new LocalizationFont { Language = LocalizationType.eng, CustomFontSizeOffset = true, FontSizeOffsetPercent = percent });
        _l.SetLanguage(LocalizationType.eng);
        Assert.Equal(expected, label.FontSize);
    }

    [Fact]
    public void Font_settings_apply_and_base_look_returns_without_a_font()
    {
        var (label, _) = Make(anchor: TextAnchor.MiddleRight);
        _l.m_UseCustomFont = true;
        // The size offset is not switched on here, so the size must stay 30. Alignment changes
        // only sideways, from MiddleRight to MiddleLeft.
        _l.m_Fonts.Add(new LocalizationFont
        {
            Language = LocalizationType.eng, Font = "fonts/cjk.ttf", CustomLineSpacing = true, LineSpacing = 1.4f,
            CustomAlignment = true, Alignment = TextAlignment.Left,
        });
        _l.SetLanguage(LocalizationType.eng);
        Assert.Equal(("fonts/cjk.ttf", 1.4f, TextAnchor.MiddleLeft, 30f), (label.Font, label.LineSpacing, label.Alignment, label.FontSize));
    }

    /// <summary>
    /// Only left and right are swapped, and the vertical part is kept. A Center request leaves the
    /// anchor alone, and so does a centred anchor with a Right request.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperRight, TextAlignment.Left, TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.LowerLeft, TextAlignment.Right, TextAnchor.LowerRight)]
    [InlineData(TextAnchor.MiddleLeft, TextAlignment.Center, TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.UpperCenter, TextAlignment.Right, TextAnchor.UpperCenter)]
    public void Alignment_mapping(TextAnchor anchor, TextAlignment alignment, TextAnchor expected) =>
        Assert.Equal(expected, LocalizationText.MapAlignment(anchor, alignment));

    /// <summary>Runs in 1 ms frames (so each wait ends within a millisecond) and samples the label at the given times.</summary>
    private static List<string> Sample(Label label, params double[] times)
    {
        var seen = new List<string>();
        // Time counts from the start of this call, not of the test, so a second call continues
        // where the last one stopped. The sample times must be in ascending order.
        double t = 0;
        foreach (var at in times)
        {
            // The small tolerance absorbs the rounding error of adding 0.001 many times, which
            // could otherwise cost one extra frame.
            while (t < at - 1e-6) { FrameLoop.Tick(0.001f); FrameLoop.EndFrame(); t += 0.001; }
            seen.Add(label.Text);
        }
        return seen;
    }

    [Fact]
    public void Typing_two_parts_follows_the_timings()
    {
        var (label, text) = Make();
        int done = 0;
        text.TypingText("k_parts", () => done++, 0.03f, 1f);
        // 0.5 s pause, A at 0.53, 1 s wait to 1.53, 0.5 s pause to 2.03 (cleared), B at 2.06, C at 2.09, 1 s wait to 3.09.
        var seen = Sample(label, 0.45, 0.515, 0.545, 1.5, 2.045, 2.075, 2.105, 3.0);
        Assert.Equal(new[] { "", "", "A", "A", "", "B", "BC", "BC" }, seen);
        Assert.Equal(0, done);
        // Moves from 3.0 s to 3.15 s, just past the end of the last wait at about 3.09 s.
        Sample(label, 0.15);
        Assert.Equal(1, done);
        Assert.False(text.IsTyping);
    }

    [Fact]
    public void Cancel_shows_the_last_part_and_completes_once()
    {
        var (label, text) = Make();
        int done = 0;
        text.TypingText("k_parts", () => done++, 0.03f, 1f);
        // At 0.6 s only A has been typed, so the cancel has to skip the wait and the second part
        // altogether.
        Sample(label, 0.6);
        text.CancelTyping();
        Assert.Equal(("BC", 1), (label.Text, done));
        // Four more seconds outlast what was left of the typing, so a run that survived the cancel
        // would call back a second time.
        Sample(label, 4);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The callback comes after the first part if at most one part is left: none for k_one, one for
    /// k_parts. With k_three two parts remain, so it is withheld.
    /// </summary>
    [Theory]
    // key, parts typed before the callback, callback expected
    [InlineData("k_one", true)]
    [InlineData("k_parts", true)]
    [InlineData("k_three", false)]
    public void Without_auto_step_only_the_first_part_is_typed(string key, bool callback)
    {
        var (label, text) = Make();
        text.AutoStep = false;
        int done = 0;
        text.TypingText(key, () => done++, 0.03f, 1f);
        Sample(label, 5);
        Assert.Equal(callback ? 1 : 0, done);
        Assert.Equal(key == "k_one" ? "XY" : "A", label.Text);
    }

    [Fact]
    public void Localized_image_swaps_with_the_language()
    {
        var zh = new Sprite("art/ui/logo.svg", 10, 10);
        var en = new Sprite("art/ui/logo_en.svg", 10, 10);
        var image = new Image { Sprite = zh };
        // Only eng has an entry; for other languages the component must return to the sprite the
        // image had at the start.
        var loc = new LocalizationImage { m_Images = new[] { new LocalizationSprites { Language = LocalizationType.eng, Image = en } } };
        SceneManager.Register("I", s => s.Root.Add(new Node("Logo") { image, loc }));
        SceneManager.LoadScene("I");
        Assert.Same(zh, image.Sprite);
        _l.SetLanguage(LocalizationType.eng);
        Assert.Same(en, image.Sprite);
        _l.SetLanguage(LocalizationType.zh_tw);
        Assert.Same(zh, image.Sprite);
    }
}
