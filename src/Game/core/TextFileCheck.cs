namespace Heartspin;

/// <summary>
/// Checks a text file of the localization format: a file that holds texts at all, and lines that are a
/// key, a TAB and at least one value column. Rows are counted from 1, as an editor shows them.
/// </summary>
public static class TextFileCheck
{
    /// <summary>Any text file the game ships is far below this; a larger one is not ours.</summary>
    public const int MaxChars = 4 << 20;

    /// <summary>The problems of <paramref name="text"/> (null: the file is missing), each naming <paramref name="file"/>.</summary>
    public static List<string> Check(string file, string? text, List<string>? into = null)
    {
        var problems = into ?? new List<string>();
        if (text == null) { problems.Add($"{file}: the file is missing"); return problems; }
        if (text.Length > MaxChars) { problems.Add($"{file}: {text.Length} characters, expected at most {MaxChars}"); return problems; }
        int row = 0, lines = 0;
        foreach (var line in Rows(text))
        {
            row++;
            if (line.Length == 0) continue;
            lines++;
            int tab = line.IndexOf('\t');
            if (tab < 0) problems.Add($"{file}, row {row}: expected a key, a TAB and its text, found no TAB");
            else if (tab == 0) problems.Add($"{file}, row {row}: expected a key before the first TAB, found none");
            if (line.IndexOf('\0') >= 0) problems.Add($"{file}, row {row}: expected text, found a NUL character");
        }
        if (lines == 0) problems.Add($"{file}: the file is empty; expected one line per text key");
        return problems;
    }

    /// <summary>The rows of a text, cut at CR LF, LF or CR (empty rows included, so row numbers match an editor).</summary>
    public static IEnumerable<string> Rows(string text)
    {
        int pos = 0;
        while (pos <= text.Length)
        {
            int end = pos;
            while (end < text.Length && text[end] != '\r' && text[end] != '\n') end++;
            yield return text.Substring(pos, end - pos);
            if (end >= text.Length) yield break;
            pos = text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? end + 2 : end + 1;
        }
    }

    /// <summary>The keys of a localization text (field 0 of each line).</summary>
    public static HashSet<string> Keys(string? text)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        if (text == null) return keys;
        foreach (var line in Rows(text))
        {
            int tab = line.IndexOf('\t');
            if (tab > 0) keys.Add(line[..tab]);
        }
        return keys;
    }
}
