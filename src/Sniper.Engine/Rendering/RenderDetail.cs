namespace Sniper.Engine;

/// <summary>
/// For measuring what the coarser models save: with <see cref="Full"/> every mesh is drawn at its
/// nearest model (no stand-ins) and level builders keep long props whole and every prop on its
/// own, as the world was drawn before any of that existed.
/// </summary>
public static class RenderDetail
{
    public static bool Full;
}
