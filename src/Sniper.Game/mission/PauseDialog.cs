/*
 * Finds the dialog's three buttons by child name in Awake and refreshes the totals through the
 * inherited ShowTotals each time the dialog is enabled.
 */
namespace Sniper.Game;

/// <summary>The pause dialog: resume, home and restart, handled by the HUD controller.</summary>
public class PauseDialog : BaseDialog
{
    public GameObject ResumeButton;
    public GameObject HomeButton;
    public GameObject RestartButton;

    void Awake()
    {
        ResumeButton = FindChild("ResumeButton");
        HomeButton = FindChild("HomeButton");
        RestartButton = FindChild("RestartButton");
    }

    void OnEnable() => ShowTotals();

    GameObject FindChild(string childName)
    {
        Transform t = transform.Find(childName);
        // A missing child is only logged, and its button field stays null.
        if (t == null) Log.Write("Pause dialog has no " + childName);
        return t != null ? t.gameObject : null;
    }
}
