/*
 * Supplies prop colours in two ways: fixed fields that code reads by name for small parts, and a
 * lookup from a prop's kind string. For is the entry point for a whole prop: it compares the
 * level's colour with Unset and, on a match, hands the kind to Default. Any other colour is kept,
 * with its alpha forced to 1 so a level can't make a prop see-through. Because Unset is an
 * ordinary gray, a level that asks for exactly that gray gets the kind's colour instead.
 */
namespace Sniper.Game;

/// <summary>Colours a prop takes when its level gives none, and the fixed colours of small parts.</summary>
public static class PropPalette
{
    public static readonly Color Concrete = new(0.66f, 0.63f, 0.57f);
    public static readonly Color DarkConcrete = new(0.46f, 0.44f, 0.41f);
    public static readonly Color Steel = new(0.38f, 0.4f, 0.43f);
    public static readonly Color DarkSteel = new(0.2f, 0.21f, 0.23f);
    public static readonly Color Rust = new(0.45f, 0.27f, 0.18f);
    /// <summary>
    /// Default holds its own numbers and reads none of these fields, so changing Wood leaves the
    /// "bench" and "crate" kinds as they are.
    /// </summary>
    public static readonly Color Wood = new(0.45f, 0.33f, 0.22f);
    public static readonly Color DarkWood = new(0.3f, 0.22f, 0.15f);
    public static readonly Color Glass = new(0.1f, 0.13f, 0.17f);
    public static readonly Color WindowDark = new(0.07f, 0.08f, 0.09f);
    public static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Paint = new(0.92f, 0.92f, 0.88f);
    public static readonly Color Bark = new(0.33f, 0.24f, 0.17f);
    /// <summary>
    /// Red is full and blue drops to 0.78, which gives the white its warm tint.
    /// </summary>
    public static readonly Color Lamp = new(1f, 0.95f, 0.78f);
    public static readonly Color Tar = new(0.2f, 0.2f, 0.21f);
    public static readonly Color Canvas = new(0.4f, 0.42f, 0.3f);
    public static readonly Color Sand = new(0.74f, 0.68f, 0.5f);

    /// <summary>The level format's "no colour given" value.</summary>
    public static readonly Color Unset = Color.gray;

    /// <summary>
    /// Matches the whole string, case included, so "water-tower" gets its own 0.56, 0.57, 0.55 and
    /// not the colour of "tower", and the order of the named arms doesn't matter. A kind with no
    /// arm, "Wall" or null for instance, falls through to the 0.6 grey without an error, so a new
    /// or misspelt kind shows up only as a plain grey prop.
    /// </summary>
    public static Color Default(string kind) => kind switch
    {
        "ground" => new Color(0.52f, 0.5f, 0.38f),
        "sea" => new Color(0.16f, 0.34f, 0.45f),
        "hill" => new Color(0.34f, 0.42f, 0.24f),
        "road" => new Color(0.24f, 0.24f, 0.25f),
        "wall" => new Color(0.72f, 0.68f, 0.61f),
        "tower" => new Color(0.64f, 0.6f, 0.53f),
        "water-tower" => new Color(0.56f, 0.57f, 0.55f),
        "cellblock" => new Color(0.78f, 0.75f, 0.68f),
        "door" => new Color(0.36f, 0.38f, 0.41f),
        "building" => new Color(0.78f, 0.74f, 0.66f),
        "guardhouse" => new Color(0.85f, 0.82f, 0.76f),
        "roof" => new Color(0.43f, 0.24f, 0.17f),
        "fence" => new Color(0.55f, 0.58f, 0.6f),
        "gate" => new Color(0.29f, 0.31f, 0.33f),
        "court" => new Color(0.69f, 0.4f, 0.23f),
        "truck" => new Color(0.3f, 0.35f, 0.23f),
        "car" => new Color(0.6f, 0.62f, 0.65f),
        "barrel" => new Color(0.18f, 0.3f, 0.42f),
        "container" => new Color(0.54f, 0.23f, 0.17f),
        "crate" => new Color(0.6f, 0.47f, 0.3f),
        "tree" => new Color(0.2f, 0.32f, 0.17f),
        "rock" => new Color(0.48f, 0.47f, 0.44f),
        "lamp" => new Color(0.35f, 0.36f, 0.37f),
        "floodlight" => new Color(0.42f, 0.43f, 0.44f),
        "pier" => new Color(0.43f, 0.35f, 0.27f),
        "crane" => new Color(0.85f, 0.62f, 0.12f),
        "ship-deck" => new Color(0.4f, 0.25f, 0.2f),
        "ship" => new Color(0.2f, 0.24f, 0.3f),
        "boat" => new Color(0.85f, 0.85f, 0.82f),
        "sandbags" => new Color(0.6f, 0.55f, 0.4f),
        "generator" => new Color(0.44f, 0.48f, 0.24f),
        "bench" => new Color(0.42f, 0.33f, 0.22f),
        _ => new Color(0.6f, 0.6f, 0.6f),
    };

    /// <summary>The prop's own colour, or its kind's when the level left it unset.</summary>
    public static Color For(string kind, Color given) => given == Unset ? Default(kind) : given with { a = 1f };
}
