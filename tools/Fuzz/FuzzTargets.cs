/*
 * Pairs each parser with what FuzzRunner needs: seed inputs, words to splice in, and a delegate
 * that parses one input. Get builds a target by name, and the runner then calls its delegate on
 * one mutated input after another. An exception of a listed refusal type counts as a refusal and
 * any other as a crash, so some delegates catch a parser's own refusals, and some throw
 * InvalidOperationException when a bad value gets through. Targets run side by side on threads, so
 * those that swap the process-wide PlayerData.Store share one lock.
 */
using System.Text;
using System.Text.Json;
using System.Xml;
using Heartspin.Desktop;
using Heartspin.Engine;

namespace Heartspin.Fuzz;

/// <summary>Every parser of shipped or outside input, seeded from the shipped files under <see cref="Resources.Root"/>.</summary>
public static class FuzzTargets
{
    /// <summary>
    /// FuzzProgram runs these in this order when no target is named and adds the position to the
    /// base seed, so with seed 12 table gets 12 and script gets 20. Moving a name changes the
    /// inputs its target sees. A new name also needs an arm in Get, which throws without one.
    /// </summary>
    public static readonly string[] Names = { "table", "texts", "chapter", "profile", "version", "time", "svg", "sound", "script" };

    /// <summary>
    /// Each call makes a new target and reads its seed files again; only the chapter target's
    /// tables and keys are kept between calls.
    /// </summary>
    public static FuzzTarget Get(string name) => name switch
    {
        "table" => Table(),
        "texts" => Texts(),
        "chapter" => Chapter(),
        "profile" => Profile(),
        "version" => Version(),
        "time" => Time(),
        "svg" => Svg(),
        "sound" => Sound(),
        "script" => Script(),
        _ => throw new ArgumentException("no fuzz target " + name),
    };

    /// <summary>
    /// Bytes that are not valid UTF-8 become U+FFFD instead of throwing, so a flipped bit reaches
    /// the parser as odd text, not as a decoding error.
    /// </summary>
    private static string Text(FuzzInput i) => Encoding.UTF8.GetString(i.Data);

    /// <summary>
    /// Sorted by ordinal path because the corpus is picked by index: a run seed then grows the same
    /// files whatever order the disk lists them in. The tag is the bare file name, without its
    /// folder.
    /// </summary>
    private static List<FuzzInput> Files(string folder, string pattern, int max = int.MaxValue) =>
        Directory.EnumerateFiles(Resources.FullPath(folder), pattern, SearchOption.AllDirectories)
            .OrderBy(f => f, StringComparer.Ordinal).Take(max)
            .Select(f => new FuzzInput(Path.GetFileName(f), File.ReadAllBytes(f))).ToList();

    private static FuzzInput Seed(string tag, string text) => new(tag, Encoding.UTF8.GetBytes(text));

    // ------------------------------------------------------------------ the config tables

    private static FuzzTarget Table()
    {
        // The tag picks the reader, so a table added under config needs an entry in Readers:
        // without one the lookup throws and its inputs count as crashes.
        var seeds = Files("config", "*.txt");
        seeds.AddRange(Files("chapters", "faq.txt"));
        seeds.AddRange(Files("chapters", "story.txt"));
        return new FuzzTarget("table", seeds, new[] { "\t", "\t\t", "\r\n", "-", "1.5", "0x10" }, input =>
        {
            var asset = new TextAsset(input.Tag, Text(input));
            // Each input is read as the table it grew from, and as one other: a row that suits one table is
            // hostile to the others.
            Readers[input.Tag](asset);
            // The length picks the second reader, so replaying the same bytes repeats the choice:
            // with eleven readers, 25 bytes give index 3. It can fall on the input's own table.
            Readers.Values.ElementAt(input.Data.Length % Readers.Count)(asset);
        });
    }

    private static readonly Dictionary<string, Action<TextAsset>> Readers = new(StringComparer.Ordinal)
    {
        ["item.txt"] = Both<ConfigItem>, ["lottery.txt"] = Both<ConfigLottery>, ["message.txt"] = Both<ConfigMessage>,
        ["shop.txt"] = Both<ConfigShop>, ["sign.txt"] = Both<ConfigSign>, ["chapter_info.txt"] = Both<ConfigChapterInfo>,
        ["stage.txt"] = Both<ConfigStage>, ["random_cloth.txt"] = Both<ConfigRandomCloth>, ["random_msg.txt"] = Both<ConfigRandomMsg>,
        ["faq.txt"] = Both<ConfigFAQ>, ["story.txt"] = Both<ConfigStory>,
    };

    /// <summary>
    /// Each call has its own catch, so a refusal by GetList still lets GetTable see the same text.
    /// The runner is not told of the refusal and counts such an input as ok.
    /// </summary>
    private static void Both<T>(TextAsset asset) where T : IConfig, new()
    {
        try { ConfigTables.GetList<T>(asset); } catch (ConfigTableException) { }
        try { ConfigTables.GetTable<T>(asset); } catch (ConfigTableException) { }
    }

    // ------------------------------------------------------------------ localization texts

    private static FuzzTarget Texts()
    {
        var seeds = Files("localization", "*.txt");
        seeds.AddRange(Files("chapters", "lang.txt"));
        return new FuzzTarget("texts", seeds, new[] { "\t", "\\n", "{0}", "{1}", "{0:N}", "{", "}", "^", "\r" }, input =>
        {
            var text = Text(input);
            TextFileCheck.Check(input.Tag, text);
            TextFileCheck.Keys(text);
            var l = new Localization();
            l.LoadAsset(new TextAsset(input.Tag, text));
            // A language change writes the process-wide profile store, which the profile target swaps.
            lock (_profileGate)
            {
                // The gate covers the swap, the reading and the restore, so the profile target
                // cannot meet the null store half way. Waiting for the gate counts towards the
                // input's time, so keep the locked part short.
                var saved = PlayerData.Store;
                PlayerData.Store = null;
                try { ReadAll(l); }
                finally { PlayerData.Store = saved; }
            }
            // This target lists no refusal types, so a lookup that throws, even for an absent
            // group or key, counts as a crash.
            l.GetKeyGroup("prologue");
            l.GetValue("no such key");
        });
    }

    /// <summary>
    /// The caller must hold the gate and have set the store to null before this changes the
    /// language.
    /// </summary>
    private static void ReadAll(Localization l)
    {
        {
            l.Init();
            foreach (var language in new[] { LocalizationType.zh_cn, LocalizationType.zh_tw, LocalizationType.eng })
            {
                l.SetLanguage(language);
                int n = 0;
                foreach (var key in l.Keys)
                {
                    l.GetValue(key);
                    // A number and a string are passed for the placeholders, which mutation may
                    // have turned into {0:N} or a lone brace.
                    l.GetValue(key, 5, "x");
                    // Stops after the 51st key, so a text costs at most 153 keys over the three
                    // languages, however many lines it has grown.
                    if (++n > 50) break;
                }
            }
        }
    }

    // ------------------------------------------------------------------ a chapter's folder

    private static ConfigTables? _tables;
    /// <summary>
    /// Filled by the first Chapter call, like the tables, and kept, so building the target again to
    /// rerun a slow input does not load them twice.
    /// </summary>
    private static HashSet<string>? _globalKeys;

    private static FuzzTarget Chapter()
    {
        var folder = Resources.FullPath("chapters/chapter_1");
        var shipped = Directory.EnumerateFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllText, StringComparer.Ordinal);
        _tables ??= LoadTables();
        _globalKeys ??= Localization.ShippedFiles.SelectMany(f => TextFileCheck.Keys(Resources.LoadText(f))).ToHashSet(StringComparer.Ordinal);
        var tables = _tables;
        var keys = _globalKeys;
        var seeds = shipped.Select(p => Seed(p.Key, p.Value)).OrderBy(s => s.Tag, StringComparer.Ordinal).ToList();
        return new FuzzTarget("chapter", seeds, new[] { "{", "}", "[", "]", "\"x\":", "null", "true", "\"#FFFFFF\"", "-0", "1e400", "\"id\": 4," }, input =>
        {
            var text = Text(input);
            // The mutated text replaces the one file named by the tag; the others come from the
            // shipped copies in memory, and a name the folder lacks gives null. One damaged file
            // is thus checked among shipped ones.
            var check = new ChapterCheck("chapters/chapter_1/", name => name == input.Tag ? text : shipped.GetValueOrDefault(name));
            // Returned problems are a normal answer to a damaged file and no finding; an exception
            // out of Run is a crash.
            var problems = check.Run(1, tables, keys.Contains);
            // What passes the check must build: the check is what stands between a file and the scene.
            if (problems.Count == 0 && input.Tag == ChapterCheck.ViewFile) ChapterViewLayout.BuildFromText(text, 1).Destroy();
            // Path and skeleton files are parsed even when the check found problems, so their
            // parsers must refuse damaged text themselves, with the one exception type caught
            // here.
            if (input.Tag == ChapterCheck.PathFile)
            {
                try { ChapterPathData.Parse(text); } catch (JsonException) { }
            }
            else if (input.Tag.EndsWith(".skel.json", StringComparison.Ordinal))
            {
                try { SkeletonData.Parse(text, input.Tag); } catch (InvalidDataException) { }
            }
        }) { Structured = (d, r) => StructuredMutator.Json(d, r) };
    }

    private static ConfigTables LoadTables()
    {
        var t = ConfigTables.FromShippedTables();
        t.Init();
        return t;
    }

    // ------------------------------------------------------------------ the profile's stored texts

    private static readonly string[] ProfileKeys = { "unlockedMessage", "faqLog", "unlockedCloth", "buyedAlbum", "heartValue", "version" };
    /// <summary>
    /// Held by the texts and profile targets while they swap PlayerData.Store; a new target that
    /// touches the store must take it too.
    /// </summary>
    private static readonly object _profileGate = new();

    private static FuzzTarget Profile()
    {
        var seeds = new List<FuzzInput>
        {
            Seed("profile", "100101#1700000000000,100102#1700000000001\n100001#132,100002#21\n4000111,4000122\n130001\n3,0,12\n20200623"),
            Seed("profile", "\n\n\n\n0,0,0\n"),
            Seed("profile", "5#10,,6#20\n1#1\n1\n2\n1,2,3\nx"),
        };
        return new FuzzTarget("profile", seeds, new[] { ",", "#", "\n", "-", "2147483648" }, input =>
        {
            var values = Text(input).Split('\n');
            var store = new MemoryKeyValueStore();
            // Line i goes to key i, so the order of ProfileKeys is the format of the seeds: in the
            // first, the third line, 4000111,4000122, becomes unlockedCloth. Too few lines leave
            // the later keys unset, and an inserted newline shifts values to the next key.
            for (int i = 0; i < ProfileKeys.Length && i < values.Length; i++) store.SetString(ProfileKeys[i], values[i]);
            // The profile reads a process-wide store: one profile load at a time.
            lock (_profileGate)
            {
                var saved = PlayerData.Store;
                PlayerData.Store = store;
                try
                {
                    var p = new PlayerData();
                    // Nothing is caught around Load, so a FormatException here is a crash, while
                    // for ToArray below it is an accepted refusal.
                    p.Load();
                    p.GetUnlockedMessageString();
                    p.GetFaqLogString();
                }
                finally { PlayerData.Store = saved; }
            }
            foreach (var v in values.Take(ProfileKeys.Length))
                try { PlayerData.ToArray(v); } catch (FormatException) { }
        });
    }

    // ------------------------------------------------------------------ answers from the servers

    private static FuzzTarget Version()
    {
        // The second seed holds names such as ../x and /abs and the largest ulong as a size, so
        // both checks below are tried before any mutation.
        var seeds = new List<FuzzInput>
        {
            Seed("version", "a.txt|0CC175B9C0F1B6A831C399E269772661|1\nsub/b.png|92EB5FFEE6AE2FEC3AD71C777531578F|1\r\n"),
            Seed("version", "version.txt|x|1\n../x|y|2\nCON|z|3\na.|q|4\nb |q|5\nC:/x|q|6\n/abs|q|7\nok|AB|18446744073709551615"),
            Seed("version", "art/actors/a1/body.svg|D41D8CD98F00B204E9800998ECF8427E|0\n\n\nlpt1.txt|x|9"),
        };
        return new FuzzTarget("version", seeds, new[] { "|", "/", "\\", "..", ":", "\u202e", "NUL", "com1", " ", "." }, input =>
        {
            foreach (var info in Utils.VersionTextToDict(Text(input)))
            {
                // A line the parser drops is no finding, but one it returns must pass both checks.
                // InvalidOperationException is not a refusal type here, so the runner records a
                // crash.
                if (!Utils.IsSafeAssetName(info.Name) || Utils.IsVersionFileName(info.Name))
                    throw new InvalidOperationException("an unsafe name passed: " + info.Name);
                if (info.Size > (ulong)DownloadManager.MaxFileBytes)
                    throw new InvalidOperationException("an oversized file passed: " + info.Size);
            }
        });
    }

    private static FuzzTarget Time()
    {
        var seeds = new List<FuzzInput> { Seed("time", "time=1767225600000"), Seed("time", "t=1"), Seed("time", "now=\r\n1767225600000 ") };
        return new FuzzTarget("time", seeds, new[] { "=", "-", "+", " ", "\n", "99999999999999999999" }, input =>
        {
            var t = GameController.ParseWebTime(Text(input));
            // The bounds themselves pass. The seed t=1 would end here as a crash if 1 came back as
            // the time.
            if (t is < 1_000_000_000_000L or > 7_258_118_400_000L) throw new InvalidOperationException("an implausible time passed: " + t);
        });
    }

    // ------------------------------------------------------------------ art, sound, scripts

    private static FuzzTarget Svg()
    {
        var seeds = Files("art", "*.svg", 40);
        // Brings a file link, a style import and a script, so the sanitizer meets them before any
        // mutation.
        seeds.Add(Seed("evil.svg", "<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' viewBox='0 0 10 10'><image xlink:href='file:///etc/passwd'/><style>@import url(http://x/y.css); .a{fill:url(#g)}</style><script>x</script></svg>"));
        return new FuzzTarget("svg", seeds, new[] { "<g>", "</g>", "<!DOCTYPE x [<!ENTITY a 'aaaa'>]>", "&a;", "href='http://x'", "url(", "viewBox='0 0 1e39 1'", "<![CDATA[", "xmlns:x='y'" }, input =>
        {
            var safe = SvgSanitizer.Sanitize(Text(input));
            var root = SvgSanitizer.Parse(safe).Root!;
            SvgSanitizer.ReadSize(root);
            SvgSanitizer.ReadBorder(root);
            // Looks at the sanitized text itself, in any letter case. This throw is a crash,
            // whereas XmlException and FormatException from the calls above are refusals.
            if (safe.Contains("<script", StringComparison.OrdinalIgnoreCase)) throw new InvalidOperationException("a script survived");
        }, typeof(XmlException), typeof(FormatException)) { Structured = StructuredMutator.Svg };
    }

    private static FuzzTarget Sound()
    {
        // The short effects as seeds, so that most inputs render: a music loop takes far longer per input.
        var seeds = Files("audio", "*.json").Where(s => !Encoding.UTF8.GetString(s.Data).Contains("\"loop\": true")).ToList();
        // The words end in a comma so that they can land between two members of a JSON object and
        // leave it well formed.
        return new FuzzTarget("sound", seeds, new[] { "\"repeat\": 100000,", "\"length\": 1e9,", "\"harmonics\": [1,1,1,1,1,1,1,1],", "\"loop\": true,", "\"beats\": \"x\",", "\"bpm\": 0.0001," }, input =>
        {
            SoundSynth.Render("fuzz", Text(input));
        }, typeof(InvalidDataException), typeof(JsonException)) { Structured = StructuredMutator.Json };
    }

    private static FuzzTarget Script()
    {
        var seeds = new List<FuzzInput>
        {
            Seed("script", "until 10 expect ButtonStart\nclick ButtonStart\nuntil 10 expect-scene IntroScene\n"),
            Seed("script", "# a comment\nwait 1.5\ntap 360 640\nexpect-text Panel/Text \"a \\\"quoted\\\" text\"\nshot out.png\npop PopShop\ndown A\nup A\n"),
            Seed("script", "until 5 until 5 until 5 expect X\nexpect-text X\nwait -1\ntap 9999 1\n"),
        };
        // The folder beside the program is optional; without it the three seeds above are used
        // alone.
        foreach (var f in Directory.Exists(Path.Combine(AppContext.BaseDirectory, "scripts")) ? Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "scripts")) : Array.Empty<string>())
            seeds.Add(new FuzzInput("script", File.ReadAllBytes(f)));
        return new FuzzTarget("script", seeds, new[] { "until 1 ", "\"", "\\", "expect ", "wait ", " ", "\t", "/" }, input =>
        {
            // No refusal types are listed, so Parse must return for any text: whatever it throws
            // is a crash.
            ScriptParser.Parse(Text(input), "fuzz.txt");
        });
    }
}
