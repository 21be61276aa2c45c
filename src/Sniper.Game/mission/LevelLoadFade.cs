namespace Sniper.Game;

/// <summary>
/// The player's full-screen fades: in from a colour when a mission starts, out to it when the
/// player dies, after which the mission controller's failure routine starts.
/// </summary>
public class LevelLoadFade : MonoBehaviour
{
    public const float HoldAfterFadeOut = 1f;
    /// <summary>Delay of the failure dialog after a death fade.</summary>
    public const float DeathFailureDelay = 2f;

    GUITexture _overlay;
    Color _color;
    float _length, _elapsed;
    bool _fadeIn, _running;

    public float opacity => _overlay != null ? _overlay.color.a : 0f;

    public void FadeAndLoadLevel(Color color, float fadeLength, bool fadeIn)
    {
        gameObject.layer = GUITexture.OverlayLayer;
        _overlay = GetComponent<GUITexture>();
        if (_overlay == null) _overlay = gameObject.AddComponent<GUITexture>();
        _overlay.texture = Texture2D.Solid(new Color(color.r, color.g, color.b, 1f));
        _overlay.MakeFullScreen();
        _color = color;
        _length = fadeLength;
        _fadeIn = fadeIn;
        _elapsed = 0f;
        _running = true;
        Apply(fadeIn ? 1f : 0f);
    }

    void Apply(float a) => _overlay.color = new Color(_color.r, _color.g, _color.b, Mathf.Clamp01(a));

    void Update()
    {
        if (!_running) return;
        _elapsed += Time.deltaTime;
        float t = _length > 0f ? Mathf.Clamp01(_elapsed / _length) : 1f;
        Apply(_fadeIn ? 1f - t : t);
        if (_elapsed < (_fadeIn ? _length : _length + HoldAfterFadeOut)) return;
        _running = false;
        if (!_fadeIn) StartFailure();
        Destroy(gameObject);
    }

    static void StartFailure()
    {
        GameObject player = GameObject.FindWithTag(ObjectTags.Player);
        GamePlay gamePlay = player != null ? player.GetComponent<GamePlay>() : null;
        if (gamePlay != null) gamePlay.StartCoroutine(gamePlay.MissionFailed(DeathFailureDelay));
        else Log.Write("The player died, but there is no mission controller to fail the mission");
    }
}
