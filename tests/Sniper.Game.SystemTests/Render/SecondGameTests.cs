/*
 * Calls the desktop program's Main inside the test process on a data folder whose lock the test
 * already holds, and checks the exit code, the message and the files left behind. Since Main
 * shares the process, Console.Error and the DISPLAY variable are swapped for the run. The finally
 * block puts both back and deletes the folder, even when an assertion fails.
 */
using Sniper.Desktop;

namespace Sniper.Game.Tests.Render;

public class SecondGameTests
{
    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_and_exits_with_its_own_code_touching_nothing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sniper-second-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string prefs = Path.Combine(dir, PlayerPrefs.DefaultFileName);
        File.WriteAllText(prefs + ".tmp", "the first game's unfinished save");
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        TextWriter stderr = Console.Error;
        var said = new StringWriter();
        try
        {
            using DataFolderLock first = DataFolderLock.TryAcquire(dir, out _, out _);
            // If the lock were not held here, Main would go on to start a game.
            Assert.NotNull(first);
            if (string.IsNullOrEmpty(display)) Environment.SetEnvironmentVariable("DISPLAY", ":0"); // never reached: the lock stops it first
            Console.SetError(said);

            int code = Program.Main(["--data-dir", dir]);

            Assert.Equal(Program.AlreadyRunningExitCode, code);
            Assert.Contains("already running", said.ToString());
            // Trim drops the closing line break, so a single element means the message is one
            // line.
            Assert.Single(said.ToString().Trim().Split('\n'));
            Assert.True(File.Exists(prefs + ".tmp")); // the first game's save in progress is left alone
            Assert.False(File.Exists(Path.Combine(dir, "game.log")));
        }
        finally
        {
            Console.SetError(stderr);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Directory.Delete(dir, recursive: true);
        }
    }
}
