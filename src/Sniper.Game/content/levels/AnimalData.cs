namespace Sniper.Game;

/// <summary>A background animal cycling its states along a path.</summary>
public class AnimalData
{
    public string name = "";

    /// <summary>"dog", "gull", "goat" or "crow".</summary>
    public string kind = "dog";
    public string path = "";

    /// <summary>States by position: "Idle", "Walk", "Run", "Alert", "Other".</summary>
    public List<string> animalStateArray = new();
    public List<int> animalStateTimeArray = new();
    public List<int> animalStateMaxTimeArray = new();
    public List<float> animalTweenSpeed = new();
}
