namespace Sniper.Game;

/// <summary>
/// A tutorial hint on screen: its text, an arrow that bobs towards what it points at, and the
/// "skip tutorial" button, with the key that does the same. It goes when the tutorial is skipped.
/// </summary>
public class TutorialHint : MonoBehaviour
{
    public Transform arrow;
    /// <summary>Which way the arrow bobs, in canvas units at its widest.</summary>
    public Vector2 bob = new(-12f, 0f);
    public float bobSpeed = 4f;

    /// <summary>The ring over the control the hint is about, shown and hidden with the hint.</summary>
    public GameObject ring;

    /// <summary>The line that names the skip key, for the desktop scheme (where a mission holds the pointer).</summary>
    public Text keyNote;

    Vector3 _arrowHome;
    bool _homeKnown;

    void OnEnable()
    {
        if (ring != null) ring.SetActive(true);
        Tutorial.Skipped -= Hide;
        Tutorial.Skipped += Hide;
        if (arrow != null && !_homeKnown)
        {
            _arrowHome = arrow.localPosition;
            _homeKnown = true;
        }
    }

    void OnDisable()
    {
        Tutorial.Skipped -= Hide;
        if (ring != null) ring.SetActive(false);
    }
    void OnDestroy() => Tutorial.Skipped -= Hide;

    void Hide()
    {
        if (this != null) gameObject.SetActive(false);
    }

    void Update()
    {
        // the skip key works wherever a hint shows, the pointer held or not
        if (Input.GetKeyDown(KeyBindings.For(GameAction.SkipTutorial)) && GameConstants.isTutorialEnabled())
        {
            Tutorial.Skip();
            return;
        }
        if (keyNote != null) keyNote.text = KeyNote();
        if (arrow == null) return;
        float s = 0.5f + 0.5f * Mathf.Sin(Time.unscaledTime * bobSpeed);
        arrow.localPosition = _arrowHome + new Vector3(bob.x * s, bob.y * s, 0f);
    }

    /// <summary>"or press Backspace", beside the skip button, with the bound key; nothing for the touch scheme.</summary>
    public static string KeyNote() => GameSettings.ControlScheme == ControlScheme.Desktop
        ? $"or press {KeyBindings.KeyName(KeyBindings.For(GameAction.SkipTutorial))}"
        : "";

    /// <summary>The hint's skip button.</summary>
    public void SkipTutorialClicked() => Tutorial.Skip();
}
