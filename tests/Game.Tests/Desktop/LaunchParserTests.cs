using Heartspin.Desktop;
using Xunit;

namespace Heartspin.Game.Tests.Desktop;

public class LaunchParserTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("heartspin-cli-");
    private readonly string _script;

    public LaunchParserTests()
    {
        _script = Path.Combine(_dir.FullName, "boot.txt");
        File.WriteAllText(_script, "wait 1\n");
    }

    public void Dispose() => _dir.Delete(true);

    private (LaunchOptions? Options, int Code, string Out, string Err) Parse(string commandLine)
    {
        var args = commandLine.Replace("SCRIPT", _script).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var output = new StringWriter();
        var error = new StringWriter();
        var options = LaunchParser.Parse(args, output, error, out int code);
        return (options, code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("--lang fr", "fr")]
    [InlineData("--lang", "--lang")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--set gold=abc", "--set gold: 'abc' is not a 32-bit integer")]
    [InlineData("--set lastGameTime=1.5", "is not a 64-bit integer")]
    [InlineData("--set newPlayer=maybe", "is not true or false")]
    [InlineData("--set coins=5", "unknown profile key 'coins'")]
    [InlineData("--set intro", "--set expects KEY=VALUE")]
    [InlineData("--set intro=1 gold=2", "gold=2")]
    [InlineData("--play missing-script.txt", "no script file 'missing-script.txt'")]
    [InlineData("--headless", "--headless needs --play")]
    [InlineData("--headless --play SCRIPT --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --fast --play SCRIPT", "--fast is for a window")]
    public void A_bad_command_line_gives_one_line_then_the_usage_and_exit_2(string commandLine, string reason)
    {
        var (options, code, _, err) = Parse(commandLine);
        Assert.Null(options);
        Assert.Equal(2, code);
        var lines = err.Split('\n');
        Assert.StartsWith("heartspin: ", lines[0]);
        Assert.Contains(reason, lines[0]);
        Assert.Contains("Usage:", err);
        Assert.Contains("--set <KEY=VALUE>", err);
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void No_options_opens_the_window_with_the_default_data_folder()
    {
        var (o, code, _, err) = Parse("");
        Assert.Equal((0, ""), (code, err));
        Assert.NotNull(o);
        Assert.Equal((false, false, false, null, null, null), (o!.Headless, o.Fast, o.Debug, o.PlayFile, o.ScreenshotFile, o.Language));
        Assert.EndsWith("Heartspin", o.DataDir);
        Assert.Empty(o.Overrides);
    }

    [Fact]
    public void Every_option_is_read_and_set_values_take_the_key_type()
    {
        var dataDir = Path.Combine(_dir.FullName, "data");
        var (o, code, _, err) = Parse($"--data-dir {dataDir} --headless --play SCRIPT --debug --lang zh_tw " +
                                      "--set intro=1 --set guideStep=-1 --set lastGameTime=3000000000 --set newPlayer=false --set version=a=b");
        Assert.True(o != null, err);
        Assert.Equal(0, code);
        Assert.Equal((dataDir, true, true, _script, 1), (o!.DataDir, o.Headless, o.Debug, o.PlayFile, o.LanguageCode));
        Assert.Equal(new object[] { 1, -1, 3000000000L, false, "a=b" }, o.Overrides.Select(x => x.Value));
        Assert.Equal(new[] { "intro", "guideStep", "lastGameTime", "newPlayer", "version" }, o.Overrides.Select(x => x.Key));

        var window = Parse("--fast --play SCRIPT --screenshot out.png");
        Assert.Equal((true, "out.png"), (window.Options!.Fast, window.Options.ScreenshotFile));
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (o, code, output, _) = Parse("--help");
        Assert.Null(o);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--headless", "--fast", "--play", "--screenshot", "--set", "--debug", "--lang" })
            Assert.Contains(option, output);
    }
}
