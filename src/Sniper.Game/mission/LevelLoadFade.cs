using System.Collections;

namespace Sniper.Game;

/// <summary>
/// A full-screen fade in front of everything: in from a colour at the start of a mission, or out
/// to it when the player dies, after which the mission controller fails the mission.
/// </summary>
public class LevelLoadFade : MonoBehaviour
{
    /// <summary>Seconds the full colour stays up after a fade out.</summary>
    public const float HoldAfterFadeOut = 1f;
    /// <summary>The failure routine's wait before its dialog, once the screen is black.</summary>
    public const float FailureDialogDelay = 2f;
    /// <summary>Overlays draw by depth; the level fade covers the pain flash and the crosshair.</summary>
    public const float OverlayDepth = 2f;

    public Color fadeColor = Color.black;
    public float fadeLength = 2f;
    public bool fadeIn = true;
    /// <summary>Seconds of game time into the current fade.</summary>
    public float elapsed;

    GUITexture _overlay;
    Texture2D _texture;

    public float opacity => _overlay != null ? _overlay.color.a : 0f;

    public GUITexture overlay => _overlay;

    /// <summary>Fades in from <paramref name="color"/> or out to it over <paramref name="fadeLength"/> seconds of game time.</summary>
    public void FadeAndLoadLevel(Color color, float fadeLength, bool fadeIn)
    {
        fadeColor = color;
        this.fadeLength = fadeLength;
        this.fadeIn = fadeIn;
        elapsed = 0f;

        // One texture for the whole fade; it outlives a scene load that happens mid-fade.
        _texture = Texture2D.Solid(new Color(color.r, color.g, color.b, 1f));
        _texture.name = "LevelLoadFade";
        _overlay = GetComponent<GUITexture>();
        if (_overlay == null) _overlay = gameObject.AddComponent<GUITexture>();
        _overlay.texture = _texture;
        _overlay.MakeFullScreen();
        Vector3 p = transform.position;
        transform.position = new Vector3(p.x, p.y, OverlayDepth);
        _overlay.enabled = true;
        SetOpacity(fadeIn ? 1f : 0f);

        StopCoroutine("Fade");
        StartCoroutine(nameof(Fade));
    }

    void SetOpacity(float alpha) => _overlay.color = new Color(1f, 1f, 1f, Mathf.Clamp01(alpha));

    IEnumerator Fade()
    {
        while (elapsed < fadeLength)
        {
            yield return null;
            elapsed += Time.deltaTime;
            float t = fadeLength > 0f ? Mathf.Clamp01(elapsed / fadeLength) : 1f;
            SetOpacity(fadeIn ? 1f - t : t);
        }
        SetOpacity(fadeIn ? 0f : 1f);

        if (fadeIn)
        {
            Destroy(gameObject);
            yield break;
        }

        yield return new WaitForSeconds(HoldAfterFadeOut);
        Destroy(gameObject);
        StartMissionFailure();
    }

    static void StartMissionFailure()
    {
        GameObject player = GameObject.FindWithTag(ObjectTags.Player);
        IMissionFailure mission = player != null ? player.GetComponent<IMissionFailure>() : null;
        if (mission is MonoBehaviour host && host != null)
        {
            mission.NoteFailureCause(MissionFailureCause.Killed);
            host.StartCoroutine(mission.MissionFailed(FailureDialogDelay));
        }
        else
            Log.Write("No mission controller on the player; the lost mission cannot show its result");
    }
}
