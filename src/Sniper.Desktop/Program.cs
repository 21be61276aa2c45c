using Sniper.Game;

namespace Sniper.Desktop;

public static class Program
{
    /// <summary>Exit code of a second game started on a data folder another one is using.</summary>
    public const int AlreadyRunningExitCode = 4;

    public static int Main(string[] args)
    {
        LaunchOptions options = LaunchOptions.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine($"{Application.productName} needs a display: neither DISPLAY nor WAYLAND_DISPLAY is set (run it in a desktop session, or under xvfb-run)");
            return 3;
        }

        string dataDir = DataFolder.Resolve(options.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) { Console.Error.WriteLine($"Data folder {dataDir} could not be created ({e.Message})"); }
        Application.persistentDataPath = dataDir;
        Log.OpenFile(Path.Combine(dataDir, "game.log"));

        // Before anything reads the game state: the equipped gun comes from the preferences.
        PlayerPrefs.Open(Path.Combine(dataDir, PlayerPrefs.DefaultFileName));
        GameState.ResetForNewRun();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => PlayerPrefs.SaveIfDirty();
        SystemBrowser.Install();
        Translator.Override = options.Language;
        GameLinks.Load(Path.Combine(dataDir, GameLinks.FileName));

        try { return new DesktopGame(options).Run(); }
        catch (Exception e)
        {
            Log.Write($"The game stopped after an error: {e}");
            return 1;
        }
        finally { Log.CloseFile(); }
    }
}
