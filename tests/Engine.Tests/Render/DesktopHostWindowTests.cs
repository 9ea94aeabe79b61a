using Heartspin.Engine.Tests.Hosts;
using Xunit;

namespace Heartspin.Engine.Tests.Render;

/// <summary>
/// The window host fed through the system's event queue in a child process (see <see cref="DesktopInputProbe"/>):
/// clicks too quick for a frame, keys, full screen, the minimized and unfocused window, and the place it keeps.
/// </summary>
public class DesktopHostWindowTests
{
    [SkippableFact]
    public void Quick_clicks_keys_full_screen_and_the_minimized_window_behave_as_a_player_expects()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "Window tests run under X (Linux).");
        using var display = VirtualDisplay.Acquire();
        using var temp = new TempFolder();

        var r = WindowProcess.Run(display.Name, DesktopInputProbe.Command, temp.Path);

        Assert.Equal("1", r.GetValueOrDefault("done"));
        Assert.Equal("True", r["events"]);
        // A press and release between two frames is one click; two such clicks are two.
        Assert.Equal("1", r["one_quick_click"]);
        Assert.Equal("2", r["two_quick_clicks"]);
        Assert.Equal("3", r["downs"]);
        // A held key's repeats are not presses again; the digits arrive by their place on the keyboard.
        Assert.Equal("down:Space,up:Space,down:Digit2", r["keys"]);

        Assert.Equal("360x640", r["start_size"]);
        Assert.Equal("False", r["start_full"]);
        Assert.Equal("True", r["full_full"]);
        Assert.Equal("True", r["full_state_full"]);
        Assert.Equal(r["full_screen"], r["full_size"]);
        Assert.Equal("False", r["windowed_full"]);
        Assert.Equal("360x640", r["windowed_size"]);

        // Minimized: the game goes on (frames run) but nothing is drawn, even when the scene changes.
        Assert.Equal("True", r["minimized_minimized"]);
        Assert.Equal("0", r["minimized_drawn_since_mark"]);
        Assert.True(int.Parse(r["minimized_background_since_mark"]) >= 4, r["minimized_background_since_mark"]);
        Assert.Equal("False", r["restored_minimized"]);
        Assert.True(int.Parse(r["restored_drawn_since_mark"]) >= 1, "the restored window was not drawn");

        Assert.Equal("False", r["focused_after_loss"]);
        Assert.Equal("True", r["background"]);
        Assert.Equal("True", r["focused_after_gain"]);
        Assert.Equal("True", r["saved"]);
        var saved = WindowPlacement.Load(Path.Combine(temp.Path, WindowPlacement.FileName));
        Assert.NotNull(saved);
        Assert.Equal((360, 640, false), (saved!.Width, saved.Height, saved.FullScreen));
    }

    [SkippableFact]
    public void The_window_reopens_where_it_was_left_full_screen_if_it_was_and_centred_when_that_is_off_screen()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "Window tests run under X (Linux).");
        using var display = VirtualDisplay.Acquire();
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, WindowPlacement.FileName);
        Dictionary<string, string> Reopen(WindowPlacement saved)
        {
            saved.Save(file);
            var r = WindowProcess.Run(display.Name, DesktopInputProbe.Command, temp.Path, "reopen");
            Assert.Equal("1", r.GetValueOrDefault("done"));
            return r;
        }

        var left = Reopen(new WindowPlacement { X = 30, Y = 40, Width = 400, Height = 720 });
        Assert.Equal("30,40", left["place"]);
        Assert.Equal("400x720", left["size"]);
        Assert.Equal("False", left["full"]);

        var full = Reopen(new WindowPlacement { X = 30, Y = 40, Width = 400, Height = 720, FullScreen = true });
        Assert.Equal("True", full["full"]);
        Assert.Equal(full["screen"], full["size"]);
        Assert.Equal("30,40", full["place"]); // the windowed place it returns to

        var lost = Reopen(new WindowPlacement { X = -9000, Y = 12000, Width = 400, Height = 720, Display = "gone", DisplayIndex = 3 });
        Assert.Equal(lost["centred"], lost["place"]);
        Assert.Equal("400x720", lost["size"]);
    }
}
