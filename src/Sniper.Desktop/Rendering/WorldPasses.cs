namespace Sniper.Desktop.Rendering;

/// <summary>The world passes every camera draws, in order.</summary>
public static class WorldPasses
{
    public static readonly List<IWorldPass> All = new();

    public static void Add(IWorldPass pass)
    {
        if (pass != null && !All.Contains(pass)) All.Add(pass);
    }
}
