using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>Where the player stands and how far the view may turn.</summary>
public class VantagePointData
{
    /// <summary>Position of the player object (the look pivot sits at eye height above it).</summary>
    [JsonRequired]
    public Vector3 position;

    /// <summary>Start yaw (X) and pitch (Y) in whole degrees; pitch is positive upwards.</summary>
    public XYValuesData startAngleRotations = new();

    /// <summary>Yaw and pitch limits; null keeps the look's defaults (±360, ±85).</summary>
    public ConstraintData constraint;

    /// <summary>Far clip distance of the world camera in metres; some levels raise it at run time.</summary>
    public float farClipDistance = 500f;
}
