using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>Clones a figure at start and whenever a collider of the given tag enters its trigger box.</summary>
public class PrisonerSpawnerData
{
    public string name = "";
    [JsonRequired]
    public Vector3 position;
    public Vector3 size = new(2f, 2f, 2f);

    /// <summary>Name of the figure or placed soldier to clone (usually left inactive).</summary>
    public string prisoner = "";
    public string tagToBeChecked = "";
}
