using System.Globalization;
using Heartspin.ContentTools;

// Checks chapters of the game's data: every chapter of the stage table, or those named.
//   dotnet run --project tools/ChapterValidator -- [--assets DIR] [CHAPTER ...]
// Prints each problem on its own line and exits 1 when there is any, 0 when every chapter is sound.
var root = Heartspin.Engine.Resources.Root;
var chosen = new List<int>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--assets" && i + 1 < args.Length) root = args[++i];
    else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var c)) chosen.Add(c);
    else
    {
        Console.Error.WriteLine("usage: ChapterValidator [--assets DIR] [CHAPTER ...]");
        return 2;
    }
}
Heartspin.Engine.Log.ToConsole = false;
var files = new AssetFiles(Path.GetFullPath(root));
if (chosen.Count == 0)
{
    chosen = ChapterValidator.Rows(files.Read(ChapterValidator.StageFile))
        .Select(r => int.TryParse(r.Fields[0], out var id) ? id : 0).Where(id => id > 0).Distinct().ToList();
    if (chosen.Count == 0) { Console.Error.WriteLine($"{ChapterValidator.StageFile}: no chapters found under {files.Root}"); return 1; }
}
int problems = 0;
foreach (var chapter in chosen)
{
    var validator = new ChapterValidator(files, chapter);
    var found = validator.Run();
    foreach (var p in found) Console.WriteLine(p);
    problems += found.Count;
    Console.WriteLine(found.Count == 0
        ? $"chapter {chapter}: sound; a simulated player finishes it in {validator.MedianHours:F1} h (median)"
        : $"chapter {chapter}: {found.Count} problem(s)");
}
return problems == 0 ? 0 : 1;
