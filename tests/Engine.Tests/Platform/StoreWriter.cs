using System.Globalization;

namespace Heartspin.Engine.Tests.Platform;

/// <summary>
/// Runs in the child process of the store kill test: writes profile values through
/// <see cref="SqliteKeyValueStore"/> in an endless loop and prints "&lt;n&gt;;" once write n has returned,
/// so the test knows which writes were acknowledged when it kills the process. Write n is fully
/// determined by n (<see cref="KeyOf"/>, <see cref="Apply"/>), so the test can tell what the store must hold.
/// </summary>
public static class StoreWriter
{
    public const string Command = "store-writer";

    /// <summary>Distinct keys the writes cycle through; each key keeps one value kind.</summary>
    public const int Keys = 40;

    public static string KeyOf(long n) => "key" + (n % Keys).ToString(CultureInfo.InvariantCulture);

    /// <summary>Performs write <paramref name="n"/> on <paramref name="store"/>.</summary>
    public static void Apply(IKeyValueStore store, long n)
    {
        var key = KeyOf(n);
        switch (n % Keys % 4)
        {
            case 0: store.SetInt(key, (int)n); break;
            case 1: store.SetLong(key, n * 1_000_003L); break;
            case 2: store.SetBool(key, n / Keys % 2 == 1); break;
            // Some strings span several database pages, so a torn write would show.
            default: store.SetString(key, Text(n)); break;
        }
    }

    public static string Text(long n)
    {
        var s = n.ToString(CultureInfo.InvariantCulture);
        return n % 7 == 0 ? s + ":" + new string((char)('a' + n % 26), 6000) : s + ":心动";
    }

    /// <summary>Arguments: the store file and the number of the first write.</summary>
    public static int Run(string[] args)
    {
        var path = args[0];
        long n = long.Parse(args[1], CultureInfo.InvariantCulture);
        Log.ToConsole = false;
        bool failed = false;
        // The store logs a failed write instead of throwing; such a write must never be acknowledged.
        Log.Written += (level, _) => { if (level == LogLevel.Error) failed = true; };
        var stdout = Console.Out;
        stdout.WriteLine("opening;");
        using var store = new SqliteKeyValueStore(path);
        stdout.WriteLine("open;");
        while (true)
        {
            Apply(store, n);
            if (failed) return 3;
            stdout.WriteLine(n.ToString(CultureInfo.InvariantCulture) + ";");
            n++;
        }
    }
}
