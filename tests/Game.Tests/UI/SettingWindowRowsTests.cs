/*
 * Works the settings pop-up and the window title inside a main-scene fixture, with handlers set on
 * WindowState standing in for a window. The first test clicks the switches and checks the requests
 * sent out, the switches themselves and the profile store. The second changes the language and
 * checks the titles sent out. The handlers are static and outlive the fixture, so each test sets
 * its own back to null in a finally block.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class SettingWindowRowsTests
{
    [Fact]
    public void The_switches_show_the_window_and_the_profile_and_change_them_at_once()
    {
        using var f = new MainSceneFixture();
        var asked = new List<bool>();
        // Answers as a window would: it records the request, then reports the new state, which the
        // switch is checked against.
        WindowState.FullScreenHandler = on => { asked.Add(on); WindowState.Report(true, false, on); };
        try
        {
            f.UI.OpenPop<PopSetting>(null, false);
            var rows = f.Find("PopSetting").GetComponent<SettingWindowRows>()!;
            Assert.False(rows.m_FullScreen.IsOn);
            Assert.True(rows.m_MuteBackground.IsOn);

            f.Click("ToggleFullScreen");
            Assert.Equal(new[] { true }, asked);
            Assert.True(rows.m_FullScreen.IsOn);
            // F11 while the panel is open: the switch follows the window.
            WindowState.Report(true, false, false);
            Assert.False(rows.m_FullScreen.IsOn);

            f.Click("ToggleMuteBackground");
            // The fallback is true, so false can only come from a stored value.
            Assert.False(f.Store.GetBool(DesktopSettings.MuteInBackgroundKey, true));
            Assert.Equal("Keys", f.TextOf("KeyList"));

            // Without a window that can fill the screen, the switch falls back to what is.
            WindowState.FullScreenHandler = null;
            f.Click("ToggleFullScreen");
            Assert.False(rows.m_FullScreen.IsOn);
        }
        finally { WindowState.FullScreenHandler = null; }
    }

    [Fact]
    public void The_window_title_follows_the_language()
    {
        using var f = new MainSceneFixture();
        var titles = new List<string>();
        WindowState.TitleHandler = titles.Add;
        try
        {
            WindowTitle.Follow();
            Localization.Instance.SetLanguage(LocalizationType.zh_cn);
            Localization.Instance.SetLanguage(LocalizationType.zh_tw);
            // Two switches give three titles because Follow sends the current one first.
            Assert.Equal(new[] { "Heartspin", "心动转转", "心動轉轉" }, titles);
        }
        finally { WindowState.TitleHandler = null; }
    }
}
