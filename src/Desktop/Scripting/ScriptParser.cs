/*
 * Turns an input script into ScriptStep records, or into error messages carrying line numbers,
 * without running anything. ParseFile deals with size and read failures, then Parse walks the
 * lines and gives each to ParseLine, which reads the verb, checks its arguments and returns a step
 * or a reason. NextWord is the shared tokenizer: it advances a position that callers then use to
 * slice off the rest of the line. An until line goes through ParseLine a second time for its inner
 * command.
 */
using System.Globalization;
using System.Text;
using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>
/// Reads an input script: one command a line, blank lines and lines starting with "#" ignored.
/// Words are separated by spaces; a word may be put in double quotes to hold spaces. The whole
/// script is checked before anything runs, and every bad line is reported.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Also shown by --help, so a new verb needs an entry here as well as a case in ParseLine.
    /// </summary>
    public const string Usage =
        "wait SECONDS | click NAME | down NAME | up NAME | tap X Y | expect NAME | expect-text NAME TEXT | " +
        "expect-scene NAME | until SECONDS COMMAND | shot FILE | pop NAME | # comment";

    /// <summary>The longest wait a script may ask for; anything longer is taken for a typo.</summary>
    public const float MaxSeconds = 3600f;
    /// <summary>The longest line read; a longer one is reported, not parsed.</summary>
    public const int MaxLineLength = 4096;
    /// <summary>The largest script file read.</summary>
    public const long MaxFileBytes = 4 << 20;
    /// <summary>Bad lines reported before the parser stops reading: a script that bad is not run anyway.</summary>
    public const int MaxErrors = 20;

    public static ScriptParseResult ParseFile(string path)
    {
        string text;
        try
        {
            // Length throws FileNotFoundException, an IOException, when the file is gone, so the
            // catch below covers that too. Checking the size first avoids loading a huge file into
            // memory.
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
                return new ScriptParseResult(Array.Empty<ScriptStep>(), new[] { $"{path}: the script is {length} bytes, over the limit of {MaxFileBytes}" });
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ScriptParseResult(Array.Empty<ScriptStep>(), new[] { $"{path}: cannot read the script: {e.Message}" });
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Steps from good lines are returned even when others failed, so check Ok before running them.
    /// A script of only blanks and comments gives no steps and is Ok.
    /// </summary>
    public static ScriptParseResult Parse(string text, string file)
    {
        var steps = new List<ScriptStep>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // The check comes before the line is looked at, so Errors holds at most 21 entries: 20
            // bad lines and this notice.
            if (errors.Count >= MaxErrors)
            {
                errors.Add($"{file}:{i + 1}: more than {MaxErrors} bad lines; the rest of the script is not read");
                break;
            }
            var line = lines[i].TrimEnd('\r').Trim();
            // Trim does not count a byte order mark as white space; left in place it would become
            // part of the first verb or hide a leading "#".
            if (i == 0) line = line.TrimStart('\uFEFF');
            if (line.Length == 0 || line[0] == '#') continue;
            if (line.Length > MaxLineLength)
            {
                errors.Add($"{file}:{i + 1}: the line is {line.Length} characters, over the limit of {MaxLineLength} (in \"{Shorten(line)}\")");
                continue;
            }
            var step = ParseLine(line, file, i + 1, out var why);
            if (step != null) steps.Add(step);
            else errors.Add($"{file}:{i + 1}: {why} (in \"{Shorten(line)}\")");
        }
        return new ScriptParseResult(steps, errors);
    }

    /// <summary>
    /// Returns null exactly when the line is bad, with the reason in why. The line must already be
    /// trimmed, and lineNo counts from 1.
    /// </summary>
    private static ScriptStep? ParseLine(string line, string file, int lineNo, out string why)
    {
        why = "";
        int pos = 0;
        if (!NextWord(line, ref pos, out var verbWord, out why)) return null;
        var rest = line[pos..].Trim();
        // Wait is only a starting value; each case sets its own verb on a copy. For an inner
        // command, Source holds just that command, not the whole until line.
        var step = new ScriptStep(file, lineNo, ScriptVerb.Wait) { Source = line };

        switch (verbWord)
        {
            case "wait":
            {
                var args = Words(rest, out why);
                if (args == null) return null;
                if (args.Count != 1) { why = "wait takes one number of seconds"; return null; }
                if (!Seconds(args[0], allowZero: true, out var s, out why)) return null;
                return step with { Verb = ScriptVerb.Wait, Seconds = s };
            }
            case "click" or "down" or "up" or "expect" or "expect-scene" or "pop" or "shot":
            {
                var verb = verbWord switch
                {
                    "click" => ScriptVerb.Click, "down" => ScriptVerb.Down, "up" => ScriptVerb.Up,
                    "expect" => ScriptVerb.Expect, "expect-scene" => ScriptVerb.ExpectScene,
                    "pop" => ScriptVerb.Pop, _ => ScriptVerb.Shot,
                };
                var args = Words(rest, out why);
                if (args == null) return null;
                string what = verb switch { ScriptVerb.Shot => "FILE", ScriptVerb.Pop => "a pop-up class name", ScriptVerb.ExpectScene => "a scene name", _ => "a node name or path" };
                // Quotes are gone by now: click "Big Button" has one argument, while click Big
                // Button has two and is refused. The length test catches click "".
                if (args.Count != 1 || args[0].Length == 0) { why = $"{verbWord} takes one argument, {what}"; return null; }
                var name = args[0];
                // The or-pattern is one operand of &&, so the path check covers all four verbs.
                // Scene and pop-up names skip it.
                if (verb is ScriptVerb.Click or ScriptVerb.Down or ScriptVerb.Up or ScriptVerb.Expect && !ValidPath(name, out why)) return null;
                if (verb == ScriptVerb.Shot && !name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { why = "shot writes a PNG: the file name must end in .png"; return null; }
                return step with { Verb = verb, Name = name };
            }
            case "tap":
            {
                var args = Words(rest, out why);
                if (args == null) return null;
                if (args.Count != 2 || !Number(args[0], out var x) || !Number(args[1], out var y)) { why = "tap takes two numbers, X Y in design units"; return null; }
                var size = SceneManager.DesignSize;
                // Edges are inclusive: on a 720 x 1280 canvas, tap 720 1280 passes and tap 721 0
                // does not.
                if (x < 0 || y < 0 || x > size.X || y > size.Y) { why = $"tap {args[0]} {args[1]} lies outside the {size.X:0} x {size.Y:0} canvas"; return null; }
                return step with { Verb = ScriptVerb.Tap, Point = new Vec2(x, y) };
            }
            case "expect-text":
            {
                int p = 0;
                if (!NextWord(rest, ref p, out var name, out why) || name.Length == 0) { why = "expect-text takes a node name and the TEXT it shows"; return null; }
                if (!ValidPath(name, out why)) return null;
                // Unquoted TEXT is the whole remainder, so expect-text Title Stage 3 expects
                // "Stage 3". Quotes are needed for empty text or for spaces at either end, which
                // Trim would remove.
                var textPart = rest[p..].Trim();
                if (textPart.Length == 0) { why = "expect-text takes a node name and the TEXT it shows (\"\" for none)"; return null; }
                string expected;
                if (textPart[0] == '"')
                {
                    int q = 0;
                    if (!NextWord(textPart, ref q, out expected, out why)) return null;
                    if (textPart[q..].Trim().Length > 0) { why = "nothing may follow the quoted TEXT"; return null; }
                }
                else expected = Unescape(textPart);
                return step with { Verb = ScriptVerb.ExpectText, Name = name, Text = expected };
            }
            case "until":
            {
                int p = 0;
                if (!NextWord(rest, ref p, out var secondsWord, out why) || secondsWord.Length == 0) { why = "until takes SECONDS and an expect command"; return null; }
                if (!Seconds(secondsWord, allowZero: false, out var s, out why)) return null;
                var innerText = rest[p..].Trim();
                if (innerText.Length == 0) { why = "until takes SECONDS and an expect command"; return null; }
                // Only an expect… can be repeated, so until never nests: say so before reading any deeper.
                int v = 0;
                // Peeks with its own position, leaving innerText whole. An unclosed quote is
                // ignored here because ParseLine reports it next. Refusing a nested until keeps
                // the recursion one level deep, however long the line is.
                if (NextWord(innerText, ref v, out var innerVerb, out _) && innerVerb == "until") { why = "until repeats expect, expect-text or expect-scene only"; return null; }
                var inner = ParseLine(innerText, file, lineNo, out why);
                if (inner == null) return null;
                // A command such as until 5 click Ok parses well on its own, so it has to be
                // refused here by its kind.
                if (!inner.IsExpectation) { why = "until repeats expect, expect-text or expect-scene only"; return null; }
                return step with { Verb = ScriptVerb.Until, Seconds = s, Inner = inner };
            }
            default:
                why = $"unknown command '{verbWord}'; the commands are: {Usage}";
                return null;
        }
    }

    private static string Shorten(string line) => line.Length > 120 ? line[..120] + "…" : line;

    /// <summary>
    /// NodeLookup drops empty path parts, so "/" would leave nothing to compare and match the first
    /// node visited. An empty name passes this check; callers test the length first.
    /// </summary>
    private static bool ValidPath(string name, out string why)
    {
        why = "";
        if (name.StartsWith('/') || name.EndsWith('/') || name.Contains("//")) { why = $"'{name}' is not a node name or path like Panel/Ok"; return false; }
        return true;
    }

    /// <summary>
    /// With allowZero, wait 0 is valid, while until needs more than 0. Exactly MaxSeconds is still
    /// accepted.
    /// </summary>
    private static bool Seconds(string word, bool allowZero, out float seconds, out string why)
    {
        why = "";
        if (!Number(word, out seconds)) { why = $"'{word}' is not a number of seconds"; return false; }
        if (seconds < 0 || (!allowZero && seconds == 0)) { why = $"seconds must be {(allowZero ? "0 or more" : "more than 0")}, got {word}"; return false; }
        if (seconds > MaxSeconds) { why = $"{word} seconds is longer than the {MaxSeconds:0} a script may wait"; return false; }
        return true;
    }

    /// <summary>
    /// TryParse accepts "NaN", which would slip through the range checks of Seconds and tap because
    /// its comparisons are false; IsFinite stops it. The invariant culture makes 0.5 read the same
    /// on any machine.
    /// </summary>
    private static bool Number(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Gives an empty list for blank text and null for an unclosed quote. White space is skipped
    /// before the end test, since NextWord would otherwise report an empty word there.
    /// </summary>
    private static List<string>? Words(string text, out string why)
    {
        var list = new List<string>();
        int pos = 0;
        why = "";
        while (true)
        {
            while (pos < text.Length && char.IsWhiteSpace(text[pos])) pos++;
            if (pos >= text.Length) return list;
            if (!NextWord(text, ref pos, out var w, out why)) return null;
            list.Add(w);
        }
    }

    /// <summary>Reads the next word (quoted or not) from <paramref name="pos"/>; false on an unclosed quote.</summary>
    private static bool NextWord(string text, ref int pos, out string word, out string why)
    {
        why = "";
        while (pos < text.Length && char.IsWhiteSpace(text[pos])) pos++;
        if (pos < text.Length && text[pos] == '"')
        {
            var sb = new StringBuilder();
            pos++;
            while (pos < text.Length)
            {
                char c = text[pos++];
                // The word ends at the closing quote even with no space after it, so "a"b reads as
                // two words.
                if (c == '"') { word = sb.ToString(); return true; }
                // Consuming the character after a backslash is what lets \" stand for a quote
                // without closing the word.
                if (c == '\\' && pos < text.Length) { sb.Append(Escape(text[pos++])); continue; }
                sb.Append(c);
            }
            word = "";
            why = "a quoted word is not closed";
            return false;
        }
        // At the end of the text this yields an empty word and still returns true, so callers test
        // the length. Backslashes and later quotes stay as typed.
        int start = pos;
        while (pos < text.Length && !char.IsWhiteSpace(text[pos])) pos++;
        word = text[start..pos];
        return true;
    }

    /// <summary>
    /// Any other character stands for itself, so \\ gives one backslash. In a quoted file name,
    /// "shots\new.png" would therefore contain a line break; double the backslash or leave the
    /// quotes off.
    /// </summary>
    private static string Escape(char c) => c switch { 'n' => "\n", 't' => "\t", _ => c.ToString() };

    /// <summary>
    /// Gives unquoted TEXT the same escapes as a quoted word; a lone backslash at the end is kept.
    /// </summary>
    private static string Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s;
        var sb = new StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\' && i + 1 < s.Length) { sb.Append(Escape(s[++i])); continue; }
            sb.Append(s[i]);
        }
        return sb.ToString();
    }
}
