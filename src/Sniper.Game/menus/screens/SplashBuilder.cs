/*
 * Builds the title card on a canvas of its own and returns its SplashCard switched off. Everything
 * visible is a child of one black image, which also carries the CanvasGroup and the card
 * component, so a single alpha governs the whole picture.
 */
namespace Sniper.Game;

/// <summary>The title card of the first visit: the game's name over black, in front of everything.</summary>
public static class SplashBuilder
{
    public static SplashCard Build()
    {
        Canvas canvas = UiBuilder.CreateCanvas("SplashCanvas", 100);
        Image black = UiBuilder.CreateImage(canvas.transform, "Splash", Color.black);
        black.rectTransform.Stretch();
        // Lets the black image catch the pointer, so a click on the card does not reach controls
        // behind it.
        black.raycastTarget = true;
        CanvasGroup group = black.gameObject.AddComponent<CanvasGroup>();
        Text studio = UiBuilder.CreateText(black.transform, "Tagline", "Twenty missions above the prison", 26, MenuStyle.Dim);
        studio.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 80f), new Vector2(1000f, 40f));
        Text name = UiBuilder.CreateText(black.transform, "Name", Application.productName.ToUpperInvariant(), 90, new Color(0.98f, 0.96f, 0.9f));
        name.rectTransform.Place(UiBuilder.Center, new Vector2(0f, -10f), new Vector2(1200f, 110f));
        name.bold = true;
        Image line = UiBuilder.CreateImage(black.transform, "Line", MenuStyle.Accent);
        line.rectTransform.Place(UiBuilder.Center, new Vector2(0f, -80f), new Vector2(420f, 4f));
        Text skip = UiBuilder.CreateText(black.transform, "SkipHint", "Click or press any key", 20, new Color(1f, 1f, 1f, 0.4f));
        skip.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0f, 40f), new Vector2(600f, 30f));
        SplashCard card = black.gameObject.AddComponent<SplashCard>();
        card.group = group;
        // Only the black image is switched off; the canvas stays active, so activating the card's
        // own object is enough to show it.
        black.gameObject.SetActive(false);
        return card;
    }
}
