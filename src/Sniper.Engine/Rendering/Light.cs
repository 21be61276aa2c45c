namespace Sniper.Engine;

/// <summary>
/// A light. The brightest directional light is the scene's sun; point and spot lights
/// (muzzle flashes, explosions) add a local glow near them.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;
    public LightShadows shadows = LightShadows.None;
    public int cullingMask = -1;

    internal override void OnAttachedToScene(Scene scene) => scene.GetSystem<RenderWorld>().Add(this);
    internal override void OnDetachedFromScene(Scene scene) => scene.FindSystem<RenderWorld>()?.Remove(this);
}
