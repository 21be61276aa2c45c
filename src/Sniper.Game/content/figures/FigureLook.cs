namespace Sniper.Game;

/// <summary>The colours and gear that tell one kind of figure from another at range.</summary>
public sealed class FigureLook
{
    public Color skin = new(0.72f, 0.54f, 0.41f);
    public Color shirt, sleeves, trousers, shoes, hands, belt;
    public Color hair = new(0.12f, 0.09f, 0.07f);
    public Color accent;
    public Color gear = new(0.07f, 0.07f, 0.08f);
    public bool helmet, vest, hood, cap, rifle, longRifle, patch;
    /// <summary>Reflective bands round the chest and the cap, drawn unlit so they still show at night,
    /// in fog and in rain, and in grey: an officer is never one more dark shape beside an armed man.</summary>
    public bool reflectiveBands;
    public Color reflective = new(0.98f, 0.93f, 0.5f);
    /// <summary>How much the outline catches the sky (the material's rim): dark clothes would
    /// otherwise vanish against dark machinery and unlit doorways through the scope.</summary>
    public float rim;
    /// <summary>Wider at the shoulders for the vest and the cape.</summary>
    public float bulk = 1f;

    public static FigureLook For(FigureKind kind) => kind switch
    {
        FigureKind.ArmedMan => new FigureLook
        {
            shirt = new Color(0.13f, 0.13f, 0.14f), sleeves = new Color(0.13f, 0.13f, 0.14f), trousers = new Color(0.1f, 0.1f, 0.11f),
            shoes = new Color(0.05f, 0.05f, 0.05f), hands = new Color(0.08f, 0.08f, 0.08f), belt = new Color(0.06f, 0.06f, 0.06f),
            accent = new Color(0.25f, 0.24f, 0.2f), helmet = true, vest = true, rifle = true, bulk = 1.12f, rim = 1f,
        },
        FigureKind.Sniper => new FigureLook
        {
            shirt = new Color(0.3f, 0.33f, 0.19f), sleeves = new Color(0.27f, 0.3f, 0.17f), trousers = new Color(0.3f, 0.28f, 0.19f),
            shoes = new Color(0.15f, 0.12f, 0.08f), hands = new Color(0.22f, 0.2f, 0.14f), belt = new Color(0.2f, 0.17f, 0.1f),
            accent = new Color(0.38f, 0.36f, 0.2f), skin = new Color(0.32f, 0.3f, 0.2f), hood = true, rifle = true, longRifle = true, bulk = 1.15f, rim = 0.6f,
        },
        FigureKind.Prisoner => new FigureLook
        {
            shirt = new Color(0.96f, 0.45f, 0.07f), sleeves = new Color(0.93f, 0.42f, 0.06f), trousers = new Color(0.93f, 0.43f, 0.07f),
            shoes = new Color(0.12f, 0.11f, 0.1f), hands = new Color(0.72f, 0.54f, 0.41f), belt = new Color(0.8f, 0.35f, 0.05f),
            accent = new Color(0.95f, 0.95f, 0.92f), patch = true,
        },
        FigureKind.Police => new FigureLook
        {
            shirt = new Color(0.22f, 0.38f, 0.75f), sleeves = new Color(0.22f, 0.38f, 0.75f), trousers = new Color(0.08f, 0.11f, 0.26f),
            shoes = new Color(0.04f, 0.04f, 0.05f), hands = new Color(0.72f, 0.54f, 0.41f), belt = new Color(0.04f, 0.04f, 0.05f),
            accent = new Color(0.95f, 0.78f, 0.2f), cap = true, reflectiveBands = true,
        },
        _ => new FigureLook
        {
            shirt = new Color(0.88f, 0.89f, 0.87f), sleeves = new Color(0.84f, 0.85f, 0.83f), trousers = new Color(0.8f, 0.81f, 0.8f),
            shoes = new Color(0.55f, 0.55f, 0.55f), hands = new Color(0.72f, 0.54f, 0.41f), belt = new Color(0.7f, 0.71f, 0.7f),
            hair = new Color(0.3f, 0.2f, 0.12f), accent = new Color(0.45f, 0.46f, 0.48f), patch = true, bulk = 0.95f,
        },
    };
}
