/*
 * Checks how the shared log behaves when its file stops taking writes, and how it splits an error
 * between console and file. The first test swaps the stream opener for one that soon fails; the
 * second writes a real file while capturing the error console. The log is static, so each change
 * is undone, partly in finally blocks and partly in Dispose, which runs after each test.
 */
using Xunit;
using Heartspin.Engine.Tests.Platform;

namespace Heartspin.Engine.Tests.Platform;

/// <summary>A log file that stops taking writes (a full disk) never stops the game.</summary>
public class LogFailureTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Func<string, Stream> _savedOpen = Log.OpenStream;

    public void Dispose()
    {
        // Closed first, since an open file can keep the folder from being deleted on some systems.
        Log.CloseFile();
        Log.OpenStream = _savedOpen;
        _dir.Dispose();
    }

    /// <summary>A file that takes <paramref name="room"/> bytes and then fails as a full disk does.</summary>
    private sealed class FullDisk(long room) : MemoryStream
    {
        /// <summary>
        /// Both overloads carry the check, so the limit holds whichever one the writer uses. A
        /// write that would cross it is refused whole.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void A_full_disk_is_reported_once_and_logging_goes_on()
    {
        Log.OpenStream = _ => new FullDisk(200);
        var failures = new List<string>();
        void OnFail(string why) => failures.Add(why);
        Log.FileWriteFailed += OnFail;
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            Log.OpenFile(_dir.File("log.txt"));
            // Fifty lines of at least 46 characters come to over 2,300 bytes, so the 200-byte
            // limit is passed early and many writes follow the failure.
            for (int i = 0; i < 50; i++) Log.Info("line " + i + new string('x', 40));
            Log.Error("still logging");
        }
        finally
        {
            Log.ToConsole = console;
            Log.FileWriteFailed -= OnFail;
        }
        Assert.True(Log.FileFailing);
        Assert.Equal(new[] { "No space left on device" }, failures);
        Assert.Contains(Log.Recent, l => l.Text == "still logging");
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot be written"));
    }

    [Fact]
    public void An_error_with_an_exception_shows_its_message_and_keeps_the_stack_trace_for_the_file()
    {
        var path = _dir.File("log.txt");
        Log.OpenFile(path);
        var console = new StringWriter();
        var savedErr = Console.Error;
        bool toConsole = Log.ToConsole;
        Log.ToConsole = true;
        Console.SetError(console);
        Exception thrown;
        // An exception has no stack trace until it is thrown, so it is really thrown and caught
        // here.
        try { throw new InvalidOperationException("the table broke"); }
        catch (Exception e) { thrown = e; }
        try { Log.Error("Boot stopped: " + thrown.Message, thrown); }
        finally
        {
            Console.SetError(savedErr);
            Log.ToConsole = toConsole;
        }
        // Closing finishes the file before it is read back.
        Log.CloseFile();

        Assert.Equal("[error] Boot stopped: the table broke", console.ToString().Trim());
        var file = File.ReadAllText(path);
        Assert.Contains("Boot stopped: the table broke", file);
        Assert.Contains("   at ", file);
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains("   at "));
    }
}
