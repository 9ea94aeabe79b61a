/*
 * Runs the settings and contact pop-ups in a main scene built for each test, working them by
 * clicks, typed text and slider values. Volume changes go in two steps: a slider moves the audio
 * at once, while the profile and the store are checked after closing. A contact message goes from
 * the input field to an outbox file in the fixture's data folder; success shows a tip and closes
 * the form, failure shows a tip and keeps it open. Language, player and tips are reached through
 * statics, so each test disposes its fixture before it ends.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class SettingsTests
{
    private static PopSetting OpenSettings(MainSceneFixture f)
    {
        f.UI.OpenPop<PopSetting>(null, false);
        return f.UI.GetPop<PopSetting>()!;
    }

    [Fact]
    public void A_language_switch_changes_the_visible_texts_at_once_and_marks_the_choice()
    {
        using var f = new MainSceneFixture();
        var pop = OpenSettings(f);
        // The buttons stand in the order zh_cn, zh_tw, eng, so index 2 means the fixture starts in
        // English.
        Assert.True(pop.m_Langs[2].IsSelected);
        Assert.Equal("Settings", f.Find("PopSetting").Find("Header/Title")!.GetComponent<Label>()!.Text);

        f.Click("Lang_zh_cn");
        Assert.Equal(LocalizationType.zh_cn, Localization.Instance.CurrLanguage);
        Assert.Equal("咖啡馆", f.TextOf("TabHome"));
        Assert.Equal("设置", f.Find("PopSetting").Find("Header/Title")!.GetComponent<Label>()!.Text);
        Assert.Equal(new[] { true, false, false }, pop.m_Langs.Select(l => l.IsSelected));
        // The change re-marks the button without the slide: its arrows are already in place.
        Assert.Equal(Vec2.Zero, pop.m_Langs[0].m_Left!.AnchoredPosition);

        f.Click("Lang_zh_tw");
        Assert.Equal("咖啡館", f.TextOf("TabHome"));
        // The choice is stored as a number, 1 for zh_tw.
        Assert.Equal(1, PlayerData.Store!.GetInt(Localization.PrefsKey));

        // A change made elsewhere re-marks the buttons too.
        Localization.Instance.SetLanguage(LocalizationType.eng);
        Assert.Equal(new[] { false, false, true }, pop.m_Langs.Select(l => l.IsSelected));
        Assert.Equal("Café", f.TextOf("TabHome"));
    }

    [Fact]
    public void Sliders_change_the_volumes_live_and_the_profile_on_closing()
    {
        using var f = new MainSceneFixture(p => { p.Sound = 80; p.Music = 60; });
        var pop = OpenSettings(f);
        Assert.Equal((80f, 60f), (pop.m_Sound.Value, pop.m_Music.Value));
        Assert.Equal("80%", pop.m_SoundPer.Text);

        var slider = f.Find("SliderSound");
        var r = slider.WorldRect;
        // Two units in from the left edge still hits the slider, yet is low enough to give level
        // 0.
        f.Host.Click(new Vec2(r.X + 2, r.Center.Y));
        Assert.Equal(0, pop.CurrSound);
        Assert.Equal("0%", pop.m_SoundPer.Text);
        Assert.Equal(0f, f.Audio.SoundVolume);
        pop.m_Music.Value = 25;
        // Sliders and profile count from 0 to 100, the audio takes a fraction: 25 becomes 0.25.
        Assert.Equal(0.25f, f.Audio.MusicVolume);
        // While the panel is open the profile keeps the old levels.
        Assert.Equal((80, 60), (PlayerData.Instance.Sound, PlayerData.Instance.Music));

        f.Click("ButtonClosePop");
        Assert.Equal((0, 25), (PlayerData.Instance.Sound, PlayerData.Instance.Music));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, f.Store.GetInt("sound", -1));

        // Silenced: no sound effect plays any more.
        f.Sound.Played.Clear();
        f.Click("TabChapter");
        Assert.DoesNotContain(nameof(AudioSounds.MainTabClick), f.Sound.Played);
    }

    [Fact]
    public void Opening_and_closing_the_settings_untouched_keeps_the_profile_levels()
    {
        // A level rounded or replaced by a default on its way through the sliders would come back
        // as something other than 35 or 90.
        using var f = new MainSceneFixture(p => { p.Sound = 35; p.Music = 90; });
        OpenSettings(f);
        f.UI.ClosePop();
        Assert.Equal((35, 90), (PlayerData.Instance.Sound, PlayerData.Instance.Music));
        Assert.Equal(35, f.Store.GetInt("sound", -1));
    }

    /// <summary>
    /// Braces, tags, quotes and a line break must all stay plain characters, in the field and in
    /// the file.
    /// </summary>
    [Theory]
    [InlineData("Hello {0} <b>café</b> %s\nsecond line ☕")]
    [InlineData("'; DROP TABLE profile; --")]
    public void A_sent_message_goes_to_the_outbox_as_typed_before_the_sent_tip(string message)
    {
        using var f = new MainSceneFixture();
        f.UI.OpenPop<PopContact>(null, false);
        var pop = f.UI.GetPop<PopContact>()!;
        f.Click("InputContact");
        EventSystem.TextInput(message);
        Assert.Equal(message, pop.m_Input.Text);
        f.Click("ButtonSend");
        var outbox = File.ReadAllText(Path.Combine(f.DataDir, PopContact.OutboxFile));
        var lines = outbox.Split('\n');
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\dZ$", lines[0]);
        // An entry is a stamp line, the message and an empty line. The stamp has 20 characters, so
        // the message starts at index 21; the rest is compared as one string because the message
        // may itself span lines.
        Assert.Equal(message + "\n\n", outbox[(lines[0].Length + 1)..]);
        Assert.Equal("Sent. Thanks for your feedback!", TipsController.Instance!.Node.Children.Single().GetComponentInChildren<Label>()!.Text);
        Assert.False(f.UI.m_PopBase.ActiveSelf);

        // Shown again, the form is empty; an empty send does nothing.
        f.UI.OpenPop<PopContact>(null, false);
        Assert.Equal("", pop.m_Input.Text);
        f.Click("ButtonSend");
        Assert.True(f.UI.m_PopBase.ActiveSelf);
        Assert.Equal(outbox, File.ReadAllText(Path.Combine(f.DataDir, PopContact.OutboxFile)));
    }

    /// <summary>
    /// Checks no outcome itself, so it serves both the sends that succeed and those that fail.
    /// </summary>
    private static void Send(MainSceneFixture f, string message)
    {
        f.UI.OpenPop<PopContact>(null, false);
        f.Click("InputContact");
        EventSystem.TextInput(message);
        f.Click("ButtonSend");
    }

    [Fact]
    public void A_full_outbox_is_set_aside_whole_and_a_new_one_begins()
    {
        using var f = new MainSceneFixture();
        Directory.CreateDirectory(f.DataDir);
        var path = Path.Combine(f.DataDir, PopContact.OutboxFile);
        // With its line break the old file is 9 bytes short of the limit. The new entry takes 30
        // (20 for the stamp, 1, 7 for the text, 2), so it is the entry that would pass the limit.
        var old = new string('x', (int)PopContact.MaxOutboxBytes - 10) + "\n";
        File.WriteAllText(path, old);
        Send(f, "new one");
        Assert.Equal(old, File.ReadAllText(path + ".1"));
        Assert.EndsWith("\nnew one\n\n", File.ReadAllText(path));
        // Under 100 bytes means none of the old text was carried over.
        Assert.True(new FileInfo(path).Length < 100);
    }

    [Fact]
    public void A_message_that_cannot_be_kept_leaves_the_form_open_with_its_text_and_a_tip()
    {
        using var f = new MainSceneFixture();
        Directory.CreateDirectory(Path.Combine(f.DataDir, PopContact.OutboxFile)); // a folder where the file should go
        Send(f, "hello");
        Assert.Equal("Couldn't save your message. Please try again later.", TipsController.Instance!.Node.Children.Single().GetComponentInChildren<Label>()!.Text);
        Assert.True(f.UI.m_PopBase.ActiveSelf);
        // The text has to survive the failure so the player can send it again without retyping.
        Assert.Equal("hello", f.UI.GetPop<PopContact>()!.m_Input.Text);
    }
}
