namespace Sniper.Game;

/// <summary>
/// The title card the game opens with: the studio's name and the game's over black, a few seconds
/// long; any click or key ends it early.
/// </summary>
public class SplashCard : MonoBehaviour
{
    public float duration = 2.5f;
    public float fadeTime = 0.4f;
    public CanvasGroup group;

    float _shownAt;

    void OnEnable() => _shownAt = Time.unscaledTime;

    void Update()
    {
        float t = Time.unscaledTime - _shownAt;
        // the first frame's input belongs to whatever came before
        bool skipped = t > 0.1f && (Input.anyKeyDown || Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began);
        if (skipped || t >= duration)
        {
            Debug.Log(skipped ? "Title card skipped" : "Title card done");
            gameObject.SetActive(false);
            return;
        }
        if (group != null) group.alpha = Mathf.Clamp01((duration - t) / fadeTime);
    }
}
