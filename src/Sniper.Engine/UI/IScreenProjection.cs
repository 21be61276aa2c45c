namespace Sniper.Engine;

/// <summary>
/// A camera as the event system needs it for sprite buttons in the world: a world point to
/// screen pixels (origin bottom-left), z the distance in front of the camera (negative behind).
/// </summary>
public interface IScreenProjection
{
    Vector3 WorldToScreenPoint(Vector3 worldPoint);
}
