namespace Sniper.Desktop.Rendering;

/// <summary>The screen passes the frame loop draws, in order.</summary>
public static class ScreenPasses
{
    public static readonly List<IScreenPass> All = new();

    public static void Add(IScreenPass pass)
    {
        if (pass != null && !All.Contains(pass)) All.Add(pass);
    }
}
