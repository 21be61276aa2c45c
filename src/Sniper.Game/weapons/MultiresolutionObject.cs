namespace Sniper.Game;

/// <summary>
/// Sizes a screen texture for the current screen: designed for a screen 640 pixels high, it keeps
/// its aspect, scales with the screen height and is centred on its anchor.
/// </summary>
public class MultiresolutionObject : MonoBehaviour
{
    public bool isMaintainAspectRatio;

    public const float DesignHeight = 640f;

    void Start()
    {
        GUITexture picture = GetComponent<GUITexture>();
        if (picture == null)
        {
            Debug.Log("MultiresolutionObject: no screen texture on " + name);
            return;
        }
        picture.pixelInset = Fit(picture.pixelInset, Screen.height);
    }

    /// <summary>The inset of that size scaled to a screen of the given height and centred.</summary>
    public static Rect Fit(Rect inset, float screenHeight)
    {
        float w = inset.width * screenHeight / DesignHeight;
        float h = inset.height * screenHeight / DesignHeight;
        return new Rect(-w / 2f, -h / 2f, w, h);
    }
}
