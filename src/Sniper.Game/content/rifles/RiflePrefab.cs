namespace Sniper.Game;

/// <summary>What <see cref="RiflePrefabs.Create"/> builds for one weapon: the model and the pieces the weapon is wired to.</summary>
public sealed class RiflePrefab
{
    public RifleModel model;
    /// <summary>The model object, named after the model, with its clips.</summary>
    public GameObject modelObject => model.root;
    public Animation animation;
    public Transform muzzleFlash;
    public GameObject muzzleLight;
    /// <summary>The physical shell copied for every shot; it waits in an inactive holder.</summary>
    public GameObject shellTemplate;
    public Transform shellEjectPosition;
    /// <summary>The lowered pose, for the weapon object's own animation.</summary>
    public AnimationClip sprintClip;
}
