namespace Sniper.Engine;

/// <summary>Fades and switches off a whole branch of UI: alpha, interaction and hit testing.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When set, groups further up do not apply.</summary>
    public bool ignoreParentGroups;

    /// <summary>The product of every enabled group's alpha from this object up.</summary>
    public static float EffectiveAlpha(GameObject go)
    {
        float a = 1f;
        for (Transform t = go.transform; t != null; t = t.parent)
        {
            CanvasGroup g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            a *= Mathf.Clamp01(g.alpha);
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>False when an enabled group above forbids hit testing.</summary>
    public static bool AllowsRaycast(GameObject go)
    {
        for (Transform t = go.transform; t != null; t = t.parent)
        {
            CanvasGroup g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when an enabled group above makes its branch non-interactive.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (Transform t = go.transform; t != null; t = t.parent)
        {
            CanvasGroup g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
