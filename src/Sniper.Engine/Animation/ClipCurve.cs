namespace Sniper.Engine;

/// <summary>One animated property of a clip: a child path, the component type and the member.</summary>
internal sealed class ClipCurve
{
    public readonly string Path;
    public readonly Type Type;
    public readonly string Property;
    public AnimationCurve Curve;

    public ClipCurve(string path, Type type, string property, AnimationCurve curve)
    {
        Path = path ?? "";
        Type = type;
        Property = property;
        Curve = curve;
    }
}
