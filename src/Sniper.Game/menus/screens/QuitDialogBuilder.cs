/*
 * Builds the exit prompt in two parts: a controller object holding the QuitDialog component, and a
 * dialog under the canvas that the controller refers to as its panel. Both buttons call the
 * controller by method name, and only the dialog starts hidden.
 */
namespace Sniper.Game;

/// <summary>The "Quit the game?" dialog of the exit prompt.</summary>
public static class QuitDialogBuilder
{
    public const string Question = "Quit the game?";

    public static QuitDialog Build(Transform canvas, MenuScene m)
    {
        // The controller has its own object outside the canvas, so deactivating the shade does not
        // deactivate the component with it.
        var holder = new GameObject("QuitDialogController");
        QuitDialog quit = holder.AddComponent<QuitDialog>();
        quit.soundManager = m.soundManager;
        (Image shade, Transform panel) = MenuStyle.Dialog(canvas, "QuitDialog", new Vector2(560f, 300f));
        MenuStyle.Label(panel, "Question", Question, 36, UiBuilder.TopCenter, new Vector2(0f, -80f), new Vector2(500f, 60f)).bold = true;
        Button yes = MenuStyle.TextButton(panel, "YesButton", "Quit", MenuStyle.Danger, UiBuilder.BottomCenter, new Vector2(-120f, 60f), new Vector2(200f, 70f));
        Button no = MenuStyle.TextButton(panel, "NoButton", "Stay", MenuStyle.Go, UiBuilder.BottomCenter, new Vector2(120f, 60f), new Vector2(200f, 70f));
        ButtonBinding.Bind(yes, quit, nameof(QuitDialog.YesButtonClicked));
        ButtonBinding.Bind(no, quit, nameof(QuitDialog.NoButtonClicked));
        quit.panel = shade.gameObject;
        shade.gameObject.SetActive(false);
        return quit;
    }
}
