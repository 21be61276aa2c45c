namespace Sniper.Engine;

/// <summary>A glow drawn over the scene where its object appears on screen (the sun flare).</summary>
public sealed class LensFlare : Behaviour
{
    public float brightness = 1f;
    public Color color = Color.white;
    /// <summary>How fast it fades in and out when it becomes hidden or visible (per second).</summary>
    public float fadeSpeed = 3f;
    /// <summary>A directional flare sits at infinity along the object's -forward (like the sun).</summary>
    public bool directional;
    public Texture flare;

    /// <summary>
    /// Set by the physics layer: whether something solid lies between the camera and the flare's
    /// source (from, to). Without it flares are only hidden off screen and behind the camera.
    /// </summary>
    public static Func<Vector3, Vector3, bool> Occluded { get; set; }

    /// <summary>Kept by the backend: how visible the flare is now, 0..1, fading by <see cref="fadeSpeed"/>.</summary>
    public float Visibility { get; set; }

    internal override void OnAttachedToScene(Scene scene) => scene.GetSystem<RenderWorld>().Add(this);
    internal override void OnDetachedFromScene(Scene scene) => scene.FindSystem<RenderWorld>()?.Remove(this);
}
