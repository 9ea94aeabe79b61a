/*
 * Checks how LaunchParser.Parse turns arguments into LaunchOptions, an exit code and text on two
 * writers, with no game started. Most tests hand a command line to the local Parse helper, which
 * puts a real file path in place of SCRIPT, splits the text and returns all four results. The
 * constructor writes that file into a temporary folder and Dispose deletes it; xUnit makes a new
 * instance for every test case, so cases share no folder. The last test leaves the parser aside
 * and compares the types in ProfileKeys with the setters PlayerData calls on a recording store.
 */
using Heartspin.Desktop;
using Heartspin.Engine;
using Xunit;

namespace Heartspin.Game.Tests.Desktop;

public class LaunchParserTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("heartspin-cli-");
    private readonly string _script;

    public LaunchParserTests()
    {
        _script = Path.Combine(_dir.FullName, "boot.txt");
        // The file must exist, because a --play path that names no file is itself an error.
        File.WriteAllText(_script, "wait 1\n");
    }

    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// SCRIPT is replaced before the split, and the split knows no quotes: an argument holding a
    /// space becomes two. An empty command line gives an empty array, not one empty argument.
    /// </summary>
    private (LaunchOptions? Options, int Code, string Out, string Err) Parse(string commandLine)
    {
        var args = commandLine.Replace("SCRIPT", _script).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var output = new StringWriter();
        var error = new StringWriter();
        var options = LaunchParser.Parse(args, output, error, out int code);
        return (options, code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The second value must appear in the first error line. One --set takes one pair, so in "--set
    /// intro=1 gold=2" the stray gold=2 is what gets reported. The last two rows pass a valid
    /// script so that the missing --play rule cannot be the one that answers.
    /// </summary>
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
        // Stack trace lines in .NET begin this way, so an exception dumped to the user fails here.
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void No_options_opens_the_window_with_the_default_data_folder()
    {
        var (o, code, _, err) = Parse("");
        Assert.Equal((0, ""), (code, err));
        Assert.NotNull(o);
        Assert.Equal((false, false, false, null, null, null), (o!.Headless, o.Fast, o.Debug, o.PlayFile, o.ScreenshotFile, o.Language));
        // Only the end is compared, so the test holds whatever parent folder the machine gives.
        Assert.EndsWith("Heartspin", o.DataDir);
        Assert.Empty(o.Overrides);
    }

    [Fact]
    public void Every_option_is_read_and_set_values_take_the_key_type()
    {
        var dataDir = Path.Combine(_dir.FullName, "data");
        // The values probe the typing: 3000000000 is above the int limit of 2147483647, -1 begins
        // with a dash yet is a value, and version=a=b splits at the first equals sign only,
        // leaving "a=b".
        var (o, code, _, err) = Parse($"--data-dir {dataDir} --headless --play SCRIPT --debug --lang zh_tw " +
                                      "--set intro=1 --set guideStep=-1 --set lastGameTime=3000000000 --set newPlayer=false --set version=a=b");
        Assert.True(o != null, err);
        Assert.Equal(0, code);
        Assert.Equal((dataDir, true, true, _script, 1), (o!.DataDir, o.Headless, o.Debug, o.PlayFile, o.LanguageCode));
        // Boxed values of different types are unequal, so an int where a long belongs fails even
        // if the number matches.
        Assert.Equal(new object[] { 1, -1, 3000000000L, false, "a=b" }, o.Overrides.Select(x => x.Value));
        Assert.Equal(new[] { "intro", "guideStep", "lastGameTime", "newPlayer", "version" }, o.Overrides.Select(x => x.Key));

        // These options need a second command line, since --headless rules out both --fast and
        // --screenshot.
        var window = Parse("--fast --play SCRIPT --screenshot out.png");
        Assert.Equal((true, "out.png"), (window.Options!.Fast, window.Options.ScreenshotFile));
    }

    [Fact]
    public void The_console_shows_every_line_only_when_verbose()
    {
        Assert.False(Parse("").Options!.Verbose);
        Assert.True(Parse("--verbose").Options!.Verbose);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (o, code, output, _) = Parse("--help");
        // Null options do not mean failure by themselves; the exit code tells help (0) from a bad
        // command line (2).
        Assert.Null(o);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--headless", "--fast", "--play", "--screenshot", "--set", "--debug", "--lang", "--verbose" })
            Assert.Contains(option, output);
    }

    /// <summary>Records the typed setter the profile uses for each key.</summary>
    private sealed class KindRecorder : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _inner = new();
        /// <summary>
        /// Holds one kind per key; a later write through another setter replaces the earlier kind.
        /// </summary>
        public readonly Dictionary<string, ProfileValueKind> Kinds = new();
        public bool HasKey(string key) => _inner.HasKey(key);
        public int GetInt(string key, int d = 0) => _inner.GetInt(key, d);
        public long GetLong(string key, long d = 0) => _inner.GetLong(key, d);
        public bool GetBool(string key, bool d = false) => _inner.GetBool(key, d);
        public string GetString(string key, string d = "") => _inner.GetString(key, d);
        public float GetFloat(string key, float d = 0) => _inner.GetFloat(key, d);
        public void SetInt(string key, int v) { Kinds[key] = ProfileValueKind.Int; _inner.SetInt(key, v); }
        public void SetLong(string key, long v) { Kinds[key] = ProfileValueKind.Long; _inner.SetLong(key, v); }
        public void SetBool(string key, bool v) { Kinds[key] = ProfileValueKind.Bool; _inner.SetBool(key, v); }
        public void SetString(string key, string v) { Kinds[key] = ProfileValueKind.String; _inner.SetString(key, v); }
        public void SetFloat(string key, float v) => throw new InvalidOperationException("the profile stores no floats");
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
    }

    [Fact]
    public void Set_types_every_key_as_the_profile_stores_it()
    {
        var store = new KindRecorder();
        // The store is static, so it is put back in the finally block even when loading throws;
        // otherwise later tests would write into this recorder.
        var saved = PlayerData.Store;
        try
        {
            PlayerData.Store = store;
            var player = new PlayerData();
            player.Load();
            // The keys of the player's own choices are written with the first choice.
            player.SpinSpeed = 2;
            // Assigning a property to itself looks idle, but running the setter is what records
            // the key. A new key written only by its setter needs such a line here too.
            player.Wardrobe = player.Wardrobe;
            player.WardrobeSeen = player.WardrobeSeen;
        }
        finally { PlayerData.Store = saved; }
        foreach (var (key, kind) in store.Kinds)
        {
            Assert.True(ProfileKeys.TryGetKind(key, out var known), $"--set does not know the profile key '{key}'");
            Assert.Equal((key, kind), (key, known));
        }
        // The loop above catches keys that --set does not know or types differently; this catches
        // the reverse, a known name the profile never wrote. The language key is left out because
        // PlayerData does not write it here.
        Assert.Equal(ProfileKeys.Names.Where(k => k != Localization.PrefsKey).OrderBy(k => k), store.Kinds.Keys.OrderBy(k => k));
    }
}
