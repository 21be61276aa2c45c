/*
 * Assembles the loading overlay in a single Build call and returns its loadingAnimation with the
 * screen still inactive, so whoever receives it must activate the object. The level and objective
 * labels start empty and are exposed through a LoadingTexts component on the same object as the
 * animation. The MenuScene argument is not read.
 */
namespace Sniper.Game;

/// <summary>The loading screen: the chosen level's number and objective, two blinking indicators.</summary>
public static class LoadingScreenBuilder
{
    public static loadingAnimation Build(Transform canvas, MenuScene m)
    {
        Image screen = MenuStyle.ScreenShade(canvas, "LoadingScreen", 0.92f);
        LoadingTexts texts = screen.gameObject.AddComponent<LoadingTexts>();
        texts.levelText = MenuStyle.Label(screen.transform, "LevelText", "", 52, UiBuilder.Center, new Vector2(0f, 90f), new Vector2(1000f, 70f), color: MenuStyle.Accent);
        texts.levelText.bold = true;
        texts.objectiveText = MenuStyle.Label(screen.transform, "ObjectiveText", "", 30, UiBuilder.Center, new Vector2(0f, 20f), new Vector2(1000f, 50f));
        MenuStyle.Label(screen.transform, "LoadingText", "Loading", 28, UiBuilder.BottomCenter, new Vector2(0f, 170f), new Vector2(400f, 40f), color: MenuStyle.Dim);

        Image beep1 = UiBuilder.CreateImage(screen.transform, "Beep1", MenuStyle.Accent, 12f);
        beep1.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(-22f, 120f), new Vector2(24f, 24f));
        Image beep2 = UiBuilder.CreateImage(screen.transform, "Beep2", MenuStyle.Accent, 12f);
        beep2.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(22f, 120f), new Vector2(24f, 24f));
        // Only the Image is switched off here, the object itself stays active, so the pair starts
        // out of step with one dot lit and one dark.
        beep2.enabled = false;

        loadingAnimation loading = screen.gameObject.AddComponent<loadingAnimation>();
        loading.beep1 = beep1.gameObject;
        loading.beep2 = beep2.gameObject;
        screen.gameObject.SetActive(false);
        return loading;
    }
}
