using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>Music and sounds while the window is in the background, with "mute in background" on and off.</summary>
public class BackgroundAudioFadeTests
{
    private static float MusicVolume(MainSceneFixture f) => f.Audio.MusicPlayer!.Volume;

    [Fact]
    public void Losing_the_focus_fades_everything_out_and_coming_back_fades_it_in_at_the_set_levels()
    {
        using var f = new MainSceneFixture();
        f.Audio.MusicVolume = 0.8f;
        f.Audio.PlayMusic(AudioMusics.Lottery, 1, true);
        f.Audio.PlaySound(AudioSounds.LotteryRolling, 1, true);
        Assert.Equal(0.8f, MusicVolume(f), 3);

        WindowState.Report(focused: false, minimized: false, fullScreen: false);
        f.Seconds(BackgroundAudioFade.FadeOutSeconds / 2);
        Assert.InRange(MusicVolume(f), 0.2f, 0.6f); // on its way down, not cut
        f.Seconds(BackgroundAudioFade.FadeOutSeconds);
        Assert.Equal(0f, MusicVolume(f));
        Assert.True(f.Audio.MusicPlayer!.IsPlaying); // faded, not stopped: it goes on where it was
        // The levels the player chose are untouched, and a sound started now starts silent.
        Assert.Equal(0.8f, f.Audio.MusicVolume, 3);
        f.Audio.PlaySound(AudioSounds.CommonClick);
        Assert.Equal(0f, f.Sound.Players[^1].Volume);

        WindowState.Report(focused: true, minimized: false, fullScreen: false);
        f.Seconds(BackgroundAudioFade.FadeInSeconds + 0.05f);
        Assert.Equal(0.8f, MusicVolume(f), 3);
        Assert.All(f.Sound.Players.Where(p => p.IsPlaying && p != f.Audio.MusicPlayer), p => Assert.Equal(1f, p.Volume, 3));
    }

    [Fact]
    public void With_mute_in_background_off_the_sound_plays_on_and_minimized_counts_as_background()
    {
        using var f = new MainSceneFixture();
        Assert.True(DesktopSettings.MuteInBackground); // on by default
        f.Audio.PlayMusic(AudioMusics.Lottery, 1, true);
        DesktopSettings.MuteInBackground = false;
        Assert.False(f.Store.GetBool(DesktopSettings.MuteInBackgroundKey, true));
        WindowState.Report(focused: false, minimized: true, fullScreen: false);
        f.Seconds(1);
        Assert.Equal(1f, MusicVolume(f));

        DesktopSettings.MuteInBackground = true;
        f.Seconds(1);
        Assert.Equal(0f, MusicVolume(f));
    }
}
