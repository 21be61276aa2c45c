namespace Sniper.Engine;

/// <summary>How a layer above the base combines with the layers below it.</summary>
public enum AnimatorLayerBlendingMode
{
    Override = 0,
    Additive = 1,
}
