namespace Sniper.Game;

/// <summary>
/// A switched-off holder for templates that must stay switched on themselves (the weapon copies
/// bullet marks without switching them on): under it they are neither drawn nor run.
/// </summary>
public static class EffectShelf
{
    public const string Name = "EffectTemplates";

    /// <summary>The shelf under <paramref name="parent"/>, made if missing; a new one at the top level without a parent.</summary>
    public static Transform Get(Transform parent)
    {
        if (parent != null)
        {
            Transform existing = parent.Find(Name);
            if (existing != null) return existing;
        }
        var shelf = new GameObject(Name);
        shelf.SetActive(false);
        if (parent != null) shelf.transform.SetParent(parent, false);
        return shelf.transform;
    }
}
