namespace Sniper.Attacks;

/// <summary>
/// The child process of the kill attack: <c>save DIR SEED</c> opens the game's preference file in
/// DIR as the game does (the folder lock, then the store), says what it loaded, then saves again
/// and again, saying each completed save, until it is killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == SaveLoop.Command) return SaveLoop.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        Console.Error.WriteLine($"usage: Sniper.Attacks {SaveLoop.Command} DIR SEED");
        return 2;
    }
}
