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

        // Two games on one folder would overwrite each other's progress: the second one stops here,
        // before it touches any file.
        using DataFolderLock folderLock = DataFolderLock.TryAcquire(dataDir, out string lockProblem, out bool heldByAnother);
        if (heldByAnother)
        {
            Console.Error.WriteLine($"{Application.productName} is already running with the data folder {dataDir}; close it first, or start this one with another --data-dir");
            return AlreadyRunningExitCode;
        }

        Application.persistentDataPath = dataDir;
        Log.OpenFile(Path.Combine(dataDir, "game.log"));
        // the details behind the log's lines (stack traces), for whoever looks into a fault
        Log.OpenDebugFile(Path.Combine(dataDir, "debug.log"));
        if (folderLock == null) Log.Write($"Data folder {dataDir} could not be locked ({lockProblem}); a second copy of the game would not be stopped");

        // The game's state is read from the data folder while the window opens.
        Task gameState = Task.Run(() => PrepareGameState(options, dataDir));

        try { return new DesktopGame(options) { AfterReset = () => ApplyLaunchSettings(options, dataDir), GameStateReady = gameState }.Run(); }
        catch (Exception e)
        {
            Log.Fault("The game stopped after an error", e);
            return 1;
        }
        finally
        {
            Log.CloseDebugFile();
            Log.CloseFile();
        }
    }

    /// <summary>The preferences and every static of the game as this run starts with them.</summary>
    static void PrepareGameState(LaunchOptions options, string dataDir)
    {
        try
        {
            // Before anything reads the game state: the equipped gun comes from the preferences.
            PlayerPrefs.Open(Path.Combine(dataDir, PlayerPrefs.DefaultFileName));
        }
        catch (Exception e)
        {
            Log.Write($"Preferences could not be opened ({e.Message}); this run keeps its settings in memory only");
            PlayerPrefs.Open(null);
        }
        // The daily reward asks whether there is a network as the menus come up; the answer is ready by then.
        NetworkReachabilityProbe.RefreshInBackground();
        GameState.ResetForNewRun();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => PlayerPrefs.SaveIfDirty();
        SystemBrowser.Install();
        ApplyLaunchSettings(options, dataDir);
    }

    /// <summary>What the command line and the data folder's files set over the game's statics; again after
    /// every reset of them (a replay's playback resets them on its way in and out).</summary>
    static void ApplyLaunchSettings(LaunchOptions options, string dataDir)
    {
        DailyRewardSettings.Load(dataDir);
        if (options.TimeUrl != null) DailyRewardSettings.Use(options.TimeUrl);
        Translator.Override = options.Language;
        GameLinks.Load(Path.Combine(dataDir, GameLinks.FileName));
    }
}
