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
            for (int i = 0; i < 100; i++) Log.Write(new string('x', 5000));
            Log.CloseFile();
            Assert.Equal(100, heard.Count); // listeners still get every line
        }
        finally
        {
            Log.LineWritten -= heard.Add;
            Log.CloseFile();
            Log.EchoToStderr = echo;
        }
    }

    [Fact]
    public void A_listener_that_throws_does_not_turn_a_log_line_into_a_crash()
    {
        Action<string> broken = _ => throw new InvalidOperationException("listener fault");
        var heard = new List<string>();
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
}
