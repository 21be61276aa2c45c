using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>
/// A soldier's configured values. Defaults are those of a fresh soldier; the object name matters
/// (a name containing "Sneak" keeps its run-out path still on some missions).
/// </summary>
public class EnemySoldierData
{
    public string name = "EnemySoldier";
    [JsonRequired]
    public Vector3 position;

    /// <summary>Heading in degrees about the vertical axis.</summary>
    public float yaw;

    public bool active = true;

    /// <summary>"Sniper", "Rifle" or "Prisoner".</summary>
    public string soldierType = "Sniper";

    public float Health = 1f;
    public float alertDistance = 30f;
    public float alertActionTimeDelay;
    public float stateChangeTime = 8f;
    public float runSpeed;
    public float walkAnimationSpeed;
    public float runAnimationSpeed;
    public bool isAlerted;

    /// <summary>Configured starting state; the calm first frame replaces it by the preset's first normal state.</summary>
    public string enemyState = "WalkIdle";

    /// <summary>Name of the soldier's behaviour preset.</summary>
    public string statePreset = "";

    /// <summary>Blows of a rod attack before it ends and everyone runs (the mission's clock).</summary>
    public int rodBlows = 12;

    /// <summary>Path the soldier's spline follower holds from the start; run-out and run-and-fire go along it.</summary>
    public string runOutPath;

    /// <summary>Speed of the spline follower before any run sets it (the walking pace), metres per second.</summary>
    public float pathSpeed = 1.5f;

    /// <summary>The fire manager's values; null for a soldier who never fires.</summary>
    public EnemyFireData fire;

    /// <summary>The other figure of a scripted fight (its name), or null.</summary>
    public string person2;

    /// <summary>Clothing colour; null lets the figure factory choose by type.</summary>
    public Color? color;

    [System.Text.Json.Serialization.JsonIgnore]
    public bool CanFire => fire != null;
}
