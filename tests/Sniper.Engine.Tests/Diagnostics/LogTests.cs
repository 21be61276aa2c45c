/*
 * Checks that Log keeps working with a full disk, a faulty listener, many threads and lines of
 * very different lengths. Log is static, so each test undoes its changes in a finally block: it
 * removes its listeners and, where it used them, closes the file and restores EchoToStderr. Lines
 * are observed through LineWritten, by reading the file back, or both ways.
 */
namespace Sniper.Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void A_full_disk_never_makes_logging_throw_not_even_when_the_file_is_closed()
    {
        if (!File.Exists("/dev/full")) return; // the full-disk device exists on Linux only
        bool echo = Log.EchoToStderr;
        Log.EchoToStderr = false;
        var heard = new List<string>();
        Log.LineWritten += heard.Add;
        try
        {
            Log.OpenFile("/dev/full");
            Assert.Equal("/dev/full", Log.FilePath); // opened: every write fails with "no space left"
            // A line of 5000 characters is longer than FileStream's default 4096-byte buffer, so
            // it cannot simply wait in one of that size.
            for (int i = 0; i < 100; i++) Log.Write(new string('x', 5000));
            Log.CloseFile();
            Assert.Equal(100, heard.Count); // listeners still get every line
        }
        finally
        {
            Log.LineWritten -= heard.Add;
            // On the normal path the file is already closed, so CloseFile has to accept a second
            // call.
            Log.CloseFile();
            Log.EchoToStderr = echo;
        }
    }

    [Fact]
    public void A_listener_that_throws_does_not_turn_a_log_line_into_a_crash()
    {
        Action<string> broken = _ => throw new InvalidOperationException("listener fault");
        var heard = new List<string>();
        // Subscribed first on purpose: invoking the event as one multicast delegate would stop at
        // this exception and heard would stay empty.
        Log.LineWritten += broken;
        Log.LineWritten += heard.Add;
        try
        {
            Log.Write("still logged");
            Assert.Equal(["still logged"], heard);
        }
        finally
        {
            Log.LineWritten -= broken;
            Log.LineWritten -= heard.Add;
        }
    }

    [Fact]
    public void Lines_from_many_threads_each_arrive_once_in_their_thread_order_and_as_the_file_has_them()
    {
        const int threads = 8, linesEach = 2000;
        bool echo = Log.EchoToStderr;
        Log.EchoToStderr = false;
        string path = Path.Combine(Path.GetTempPath(), $"log-threads-{Guid.NewGuid():N}.log");
        var heard = new List<string>(); // deliberately not thread-safe: the log is what keeps it whole
        Action<string> listener = heard.Add;
        Log.LineWritten += listener;
        try
        {
            Log.OpenFile(path);
            // Holds the threads until all eight have started, so that their writes really overlap.
            using var start = new Barrier(threads);
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                start.SignalAndWait();
                for (int i = 0; i < linesEach; i++) Log.Write($"thread {t} line {i}");
            })).ToList();
            workers.ForEach(w => w.Start());
            // The threads must have ended before CloseFile, or late lines would reach the listener
            // and not the file.
            workers.ForEach(w => w.Join());
            Log.CloseFile();

            string[] inFile = File.ReadAllLines(path);
            Assert.Equal(inFile, heard); // listeners hear the file's order, nothing more or less
            var next = new int[threads];
            foreach (string line in heard)
            {
                string[] parts = line.Split(' ');
                int t = int.Parse(parts[1]), i = int.Parse(parts[3]);
                Assert.Equal(next[t], i); // each thread's lines once, in its order
                next[t]++;
            }
            Assert.All(next, n => Assert.Equal(linesEach, n));
        }
        finally
        {
            Log.LineWritten -= listener;
            Log.CloseFile();
            Log.EchoToStderr = echo;
            File.Delete(path);
        }
    }

    [Fact]
    public void Lines_of_any_length_and_script_reach_the_file_whole_and_in_order()
    {
        // the line buffer is kept between writes: a short line after a long one must not carry its tail
        string[] lines =
        {
            "Playing Walk",
            new string('w', 3000) + "end",
            "短",
            "任务失败：你击中了警察 " + new string('中', 400),
            "",
            "last",
        };
        string path = Path.Combine(Path.GetTempPath(), $"log-lines-{Guid.NewGuid():N}.log");
        bool echo = Log.EchoToStderr;
        Log.EchoToStderr = false;
        try
        {
            Log.OpenFile(path);
            foreach (string line in lines) Log.Write(line);
            Log.CloseFile();
            Assert.Equal(lines, File.ReadAllLines(path, System.Text.Encoding.UTF8));
        }
        finally
        {
            Log.CloseFile();
            Log.EchoToStderr = echo;
            // Comes after CloseFile because Windows may refuse to delete a file that is still
            // open.
            File.Delete(path);
        }
    }
}
