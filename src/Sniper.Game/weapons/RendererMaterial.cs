namespace Sniper.Game;

/// <summary>A renderer's own material, made white when the model came without one, so tints and fades always have a target.</summary>
internal static class RendererMaterial
{
    public static Material Of(Renderer renderer)
    {
        if (renderer.sharedMaterial == null) renderer.sharedMaterial = new Material(Color.white);
        return renderer.material;
    }
}
