namespace Sniper.Game;

/// <summary>Light, sky and weather of a level.</summary>
public class EnvironmentData
{
    /// <summary>"dawn", "morning", "noon", "afternoon", "dusk", "sunset", "evening" or "night".</summary>
    public string timeOfDay = "noon";

    /// <summary>"clear", "overcast", "fog", "rain" or "storm".</summary>
    public string weather = "clear";

    /// <summary>Direction the sunlight travels (towards the ground).</summary>
    public Vector3 sunDirection = new(-0.3f, -0.8f, 0.5f);
    public Color sunColor = new(1f, 0.96f, 0.88f);
    public float sunIntensity = 1f;
    public Color ambientColor = new(0.45f, 0.5f, 0.55f);
    public Color skyTopColor = new(0.3f, 0.5f, 0.85f);
    public Color skyHorizonColor = new(0.75f, 0.85f, 0.95f);
    public Color fogColor = new(0.75f, 0.82f, 0.9f);

    /// <summary>Exponential fog density per metre.</summary>
    public float fogDensity = 0.002f;

    /// <summary>Height of the sea surface.</summary>
    public float seaLevel = -0.5f;
}
