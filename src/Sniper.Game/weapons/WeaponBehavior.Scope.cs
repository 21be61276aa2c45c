namespace Sniper.Game;

public partial class WeaponBehavior
{
    /// <summary>
    /// Scoped rifles: the overlay shows <see cref="zoomTime"/> after the scope is raised, the model is
    /// hidden behind it; lowering the scope brings the model back in the same frame.
    /// </summary>
    public void CheckZoomScope()
    {
        if (ScopeSprite == null) return;
        bool zoomed = Zoomed;
        if (zoomed && !ScopeSprite.activeSelf)
        {
            if (zoomDelayTimer != null)
            {
                // The inventory sets the delay at its start, which may come after this weapon's.
                if (zoomDelayTimer.GetTimeDuration() != zoomTime) zoomDelayTimer.SetTimeDuration(zoomTime);
                zoomDelayTimer.StartTimer();
                if (!zoomDelayTimer.Toggle()) return;
                zoomDelayTimer.Stop();
            }
            SetRendererActive(false);
            ScopeSprite.SetActive(true);
        }
        else if (!zoomed && ScopeSprite.activeSelf)
        {
            if (zoomDelayTimer != null) zoomDelayTimer.Stop();
            ScopeSprite.SetActive(false);
            SetRendererActive(true);
        }
    }

    public void HideZoomScope()
    {
        if (zoomDelayTimer != null) zoomDelayTimer.ResetTimer();
        if (ScopeSprite != null) ScopeSprite.SetActive(false);
        SetRendererActive(true);
        if (FPSPlayerComponent != null)
        {
            FPSPlayerComponent.wasZoomed = false;
            FPSPlayerComponent.zoomed = false;
        }
    }

    /// <summary>Shows or hides the weapon model; the loose cartridge ("Bullet") is put away either way.</summary>
    public void SetRendererActive(bool act)
    {
        foreach (MeshRenderer r in renderers)
        {
            if (r == null) continue;
            if (r.gameObject.name == "Bullet")
            {
                r.gameObject.SetActive(false);
                Transform parent = r.transform.parent;
                if (parent != null) parent.gameObject.SetActive(false);
                continue;
            }
            r.enabled = act;
        }
        foreach (SkinnedMeshRenderer r in skinMeshRenderer)
            if (r != null) r.enabled = act;
    }
}
