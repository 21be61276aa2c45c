namespace Sniper.Game;

/// <summary>A by-name call at a time of a clip (an animation event).</summary>
public class AnimationEventData
{
    public float time;

    /// <summary>Name of the object whose components receive the call.</summary>
    public string target = "";
    public string method = "";

    /// <summary>Optional whole-number argument (for "Explode(i)").</summary>
    public int? argument;

    /// <summary>Optional name of an object handed to the call (the food an animal is sent to "Eat").</summary>
    public string food;
}
