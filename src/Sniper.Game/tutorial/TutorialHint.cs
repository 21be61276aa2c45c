namespace Sniper.Game;

/// <summary>
/// A tutorial hint on screen: its text, an arrow that bobs towards what it points at, and the
/// "skip tutorial" button. It goes when the tutorial is skipped.
/// </summary>
public class TutorialHint : MonoBehaviour
{
    public Transform arrow;
    /// <summary>Which way the arrow bobs, in canvas units at its widest.</summary>
    public Vector2 bob = new(-12f, 0f);
    public float bobSpeed = 4f;

    /// <summary>The ring over the control the hint is about, shown and hidden with the hint.</summary>
    public GameObject ring;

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
        if (arrow == null) return;
        float s = 0.5f + 0.5f * Mathf.Sin(Time.unscaledTime * bobSpeed);
        arrow.localPosition = _arrowHome + new Vector3(bob.x * s, bob.y * s, 0f);
    }

    /// <summary>The hint's skip button.</summary>
    public void SkipTutorialClicked() => Tutorial.Skip();
}
