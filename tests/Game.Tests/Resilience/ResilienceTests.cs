using Heartspin.Desktop;
using Heartspin.Engine;
using Xunit;

namespace Heartspin.Game.Tests.Resilience;

/// <summary>The service addresses as settings, the display check, the script's limits, missing texts and the cannot-save notice.</summary>
public class ResilienceTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("heartspin-resilience-");

    public void Dispose()
    {
        AssetManager.ServerBaseUrl = "";
        GameController.TimeServiceUrl = "";
        DisplayCheck.Environment = Environment.GetEnvironmentVariable;
        _dir.Delete(true);
    }

    private void Settings(string json) => File.WriteAllText(Path.Combine(_dir.FullName, ServiceSettings.FileName), json);

    [Theory]
    [InlineData(null, null, null, "", "")]
    [InlineData("{ \"ServerBaseUrl\": \"http://127.0.0.1:8080\", \"TimeServiceUrl\": \"https://127.0.0.1/time\" }", null, null, "http://127.0.0.1:8080/", "https://127.0.0.1/time")]
    [InlineData("{ \"ServerBaseUrl\": \"http://127.0.0.1:8080/\" }", "http://127.0.0.1:9/", "", "http://127.0.0.1:9/", "")]
    [InlineData("{ \"ServerBaseUrl\": \"http://127.0.0.1:8080/\" }", "", null, "", "")]
    [InlineData("{ \"ServerBaseUrl\": \"file:///etc/\", \"TimeServiceUrl\": 5 }", null, null, "", "")]
    [InlineData("{ \"ServerBaseUrl\": \"http://user:secret@127.0.0.1/\" }", null, null, "", "")]
    [InlineData("{ truncated", null, null, "", "")]
    [InlineData("[1, 2]", null, null, "", "")]
    public void Service_addresses_come_from_the_settings_file_or_the_command_line_and_are_off_by_default(
        string? file, string? server, string? time, string expectServer, string expectTime)
    {
        if (file != null) Settings(file);
        AssetManager.ServerBaseUrl = "http://stale/";
        ServiceSettings.Apply(_dir.FullName, server, time);
        Assert.Equal(expectServer, AssetManager.ServerBaseUrl);
        Assert.Equal(expectTime, GameController.TimeServiceUrl);
    }

    [Theory]
    [InlineData("--asset-server ftp://x/", "--asset-server: 'ftp://x/': expected an http:// or https:// address")]
    [InlineData("--time-service nothing", "--time-service: 'nothing': expected an http:// or https:// address")]
    public void A_bad_service_address_on_the_command_line_is_a_usage_error(string commandLine, string reason)
    {
        var error = new StringWriter();
        Assert.Null(LaunchParser.Parse(commandLine.Split(' '), new StringWriter(), error, out int code));
        Assert.Equal(2, code);
        Assert.Contains(reason, error.ToString().Split('\n')[0]);
        var ok = LaunchParser.Parse(new[] { "--asset-server", "http://127.0.0.1:1/", "--time-service", "" }, new StringWriter(), new StringWriter(), out _);
        Assert.Equal(("http://127.0.0.1:1/", ""), (ok!.AssetServer, ok.TimeService));
    }

    [Fact]
    public void Without_a_display_the_window_program_says_so_and_points_to_headless()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        DisplayCheck.Environment = _ => null;
        Assert.True(DisplayCheck.Missing());
        DisplayCheck.Environment = n => n == "WAYLAND_DISPLAY" ? "wayland-0" : null;
        Assert.False(DisplayCheck.Missing());
        Assert.Contains("--headless", DisplayCheck.Message);
    }

    [Fact]
    public async Task The_window_program_without_a_display_exits_at_once_with_one_line()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Heartspin.Desktop.dll"));
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(Path.Combine(_dir.FullName, "data"));
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        try { await p.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { p.Kill(true); throw new TimeoutException("the program waited for a display"); }
        Assert.Equal(1, p.ExitCode);
        Assert.Equal(DisplayCheck.Message, (await stderr).Trim());
    }

    [Fact]
    public void Script_lines_past_the_limits_are_reported_without_being_parsed()
    {
        var nested = string.Concat(Enumerable.Repeat("until 1 ", 100_000)) + "expect X";
        var r = ScriptParser.Parse("wait 1\n" + nested + "\nuntil 1 until 1 expect X\n" + "click " + new string('x', 5000), "s.txt");
        Assert.Equal(3, r.Errors.Count);
        Assert.StartsWith("s.txt:2: the line is 800008 characters, over the limit of 4096", r.Errors[0]);
        Assert.StartsWith("s.txt:3: until repeats expect, expect-text or expect-scene only", r.Errors[1]);
        Assert.StartsWith("s.txt:4: the line is 5006 characters", r.Errors[2]);
        Assert.All(r.Errors, e => Assert.True(e.Length < 400));

        var junk = ScriptParser.Parse(string.Concat(Enumerable.Repeat("e\n", 100_000)), "j.txt");
        Assert.Equal(ScriptParser.MaxErrors + 1, junk.Errors.Count);
        Assert.Equal("j.txt:21: more than 20 bad lines; the rest of the script is not read", junk.Errors[^1]);
    }

    [Fact]
    public void A_missing_text_key_shows_as_it_stands_and_is_logged_once()
    {
        var store = PlayerData.Store;
        PlayerData.Store = new MemoryKeyValueStore();
        var texts = new Localization();
        texts.m_LanguageFiles.Add(new TextAsset("t.txt", "ui_known\tKnown\tKnown\tKnown"));
        Log.ClearRecent();
        Assert.Equal("ui_early", texts.GetValue("ui_early")); // before the texts are read: not yet a missing key
        try { texts.Init(); }
        finally { PlayerData.Store = store; }
        Assert.Equal("ui_lottery_start", texts.GetValue("ui_lottery_start"));
        Assert.Equal("ui_lottery_start", texts.GetValue("ui_lottery_start", 3));
        Assert.Equal("Known", texts.GetValue("ui_known"));
        Assert.Single(Log.Recent, l => l.Level == LogLevel.Warning && l.Text == "Missing text key = ui_lottery_start");
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains("ui_early"));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_told_on_screen_once()
    {
        using var host = new HeadlessHost();
        var store = PlayerData.Store;
        PlayerData.Store = new MemoryKeyValueStore();
        Localization.Instance = Localization.FromShippedFiles();
        Localization.Instance.Init();
        Log.ClearFileFailure();
        GameNotice.Reset();
        CannotSaveNotice.Reset();
        CannotSaveNotice.Install();
        try { ShowOnce(host); }
        finally
        {
            Log.ClearFileFailure();
            CannotSaveNotice.Reset();
            GameNotice.Reset();
            Localization.ResetInstance();
            PlayerData.Store = store;
        }
    }

    private static void ShowOnce(HeadlessHost host)
    {
        host.RunSeconds(0.5f);
        Assert.False(GameNotice.IsOpen(CannotSaveNotice.Key));

        Log.ReportFileFailure("No space left on device");
        host.RunSeconds(0.1f);
        Assert.True(GameNotice.IsOpen(CannotSaveNotice.Key));
        Assert.True(CannotSaveNotice.Shown);
        var notice = SceneManager.Persistent.Root.Find(GameNotice.NodeName + "_" + CannotSaveNotice.Key)!;
        Assert.Equal(Localization.Instance.GetValue(CannotSaveNotice.Key), NodeLookupText(notice));
        Assert.Single(GameNotice.Shown, t => t == Localization.Instance.GetValue(CannotSaveNotice.Key));
        Log.ReportFileFailure("again");
        host.RunSeconds(0.5f);
        Assert.Single(GameNotice.Shown, t => t == Localization.Instance.GetValue(CannotSaveNotice.Key));
    }

    private static string NodeLookupText(Node notice) => notice.Find("Text")!.GetComponent<Label>()!.Text;
}
