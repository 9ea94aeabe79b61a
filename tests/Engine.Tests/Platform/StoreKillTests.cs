using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Heartspin.Engine.Tests.Platform;

/// <summary>
/// The profile store against the game being killed outright: a writer process (<see cref="StoreWriter"/>)
/// is killed with SIGKILL at random moments, mid-write and during its start-up, and each time the store
/// must open clean and hold every write the writer had reported as returned.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private const int Kills = 50;
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_acknowledged_write_survives_being_killed_and_the_file_stays_sound()
    {
        var path = _dir.File("profile.db");
        var random = new Random(20240611);
        // What the store must hold: every acknowledged write, applied in order.
        var model = new MemoryKeyValueStore();
        long next = 0;
        int acknowledged = 0, killedBeforeOpen = 0;

        for (int kill = 1; kill <= Kills; kill++)
        {
            bool duringStartUp = kill % 5 == 0;
            var run = Writer.Start(path, next);
            if (duringStartUp)
            {
                run.WaitFor("opening;");
                // The store opening (and recovering the last run's log) takes a few milliseconds.
                SpinFor(random.NextDouble() * 4);
            }
            else
            {
                run.WaitFor("open;");
                Thread.Sleep(random.Next(0, 60));
                SpinFor(random.NextDouble());
            }
            var lines = run.Kill();
            if (!lines.Contains("open;")) killedBeforeOpen++;

            long last = next - 1;
            foreach (var line in lines)
            {
                // A line cut short by the kill has no ';' and did not count as acknowledged.
                if (!line.EndsWith(';') || !char.IsDigit(line[0])) continue;
                long n = long.Parse(line.AsSpan(0, line.Length - 1), CultureInfo.InvariantCulture);
                Assert.Equal(last + 1, n);
                StoreWriter.Apply(model, n);
                last = n;
                acknowledged++;
            }

            Assert.Equal("ok", IntegrityCheck(path));
            using (var store = new SqliteKeyValueStore(path))
            {
                Assert.Null(store.SetAsidePath);
                // The write in flight when the process died may or may not have landed; nothing else may differ.
                var onDisk = Describe(store);
                var acked = Describe(model);
                if (onDisk != acked)
                {
                    StoreWriter.Apply(model, last + 1);
                    Assert.True(onDisk == Describe(model),
                        $"kill {kill}: the store does not hold the acknowledged writes up to {last}\nstored:\n{onDisk}\nexpected:\n{acked}");
                }
            }
            Assert.Empty(Directory.GetFiles(_dir.Path, "*corrupt*"));
            next = last + 2;
        }

        // The kills really landed in both places: before the store was open and amid a stream of writes.
        Assert.True(killedBeforeOpen > 0, "no kill landed during start-up");
        Assert.True(acknowledged > Kills * 10, $"only {acknowledged} writes were acknowledged over {Kills} runs");
    }

    private static void SpinFor(double milliseconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalMilliseconds < milliseconds) Thread.SpinWait(20);
    }

    private static string IntegrityCheck(string path)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString();
        using var c = new SqliteConnection(cs);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return cmd.ExecuteScalar() as string ?? "(none)";
    }

    private static string Describe(IKeyValueStore s)
    {
        var sb = new StringBuilder();
        for (int j = 0; j < StoreWriter.Keys; j++)
        {
            var key = StoreWriter.KeyOf(j);
            sb.Append(key).Append('=');
            if (!s.HasKey(key)) { sb.AppendLine("-"); continue; }
            sb.AppendLine((j % 4) switch
            {
                0 => s.GetInt(key).ToString(CultureInfo.InvariantCulture),
                1 => s.GetLong(key).ToString(CultureInfo.InvariantCulture),
                2 => s.GetBool(key) ? "true" : "false",
                _ => s.GetString(key) is var t && t.Length > 40 ? t[..40] + "…(" + t.Length + ")" : s.GetString(key),
            });
        }
        return sb.ToString();
    }

    /// <summary>One writer process and the lines it printed.</summary>
    private sealed class Writer
    {
        private readonly Process _process;
        private readonly List<string> _lines = new();
        private readonly Thread _reader;
        private readonly StringBuilder _stderr = new();

        private Writer(Process process)
        {
            _process = process;
            _reader = new Thread(() =>
            {
                while (process.StandardOutput.ReadLine() is { } line)
                    lock (_lines) { _lines.Add(line); Monitor.PulseAll(_lines); }
                lock (_lines) Monitor.PulseAll(_lines);
            }) { IsBackground = true };
            _reader.Start();
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
            process.BeginErrorReadLine();
        }

        public static Writer Start(string store, long first)
        {
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
            var psi = new ProcessStartInfo(dotnet)
            {
                UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            foreach (var a in new[] { "exec", typeof(TestProgram).Assembly.Location, StoreWriter.Command, store, first.ToString(CultureInfo.InvariantCulture) })
                psi.ArgumentList.Add(a);
            return new Writer(Process.Start(psi)!);
        }

        public void WaitFor(string line)
        {
            var deadline = DateTime.UtcNow.AddSeconds(30);
            lock (_lines)
            {
                while (!_lines.Contains(line))
                {
                    if (_process.HasExited && !_reader.IsAlive) Fail("exited before printing " + line);
                    if (DateTime.UtcNow > deadline) { _process.Kill(); Fail("did not print " + line); }
                    Monitor.Wait(_lines, 50);
                }
            }
        }

        /// <summary>Kills the writer with SIGKILL and returns every line it printed.</summary>
        public List<string> Kill()
        {
            if (_process.HasExited) Fail("exited by itself with code " + _process.ExitCode);
            _process.Kill();
            _process.WaitForExit();
            _reader.Join();
            _process.Dispose();
            lock (_lines) return new List<string>(_lines);
        }

        private void Fail(string what)
        {
            string err;
            lock (_stderr) err = _stderr.ToString();
            Assert.Fail($"The store writer {what}.\n{err}");
        }
    }
}
