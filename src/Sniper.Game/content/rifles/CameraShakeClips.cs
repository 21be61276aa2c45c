namespace Sniper.Game;

/// <summary>
/// The camera shake clips the weapon and the inventory play on the main camera: each animates the
/// camera kick's turn rates (<see cref="CameraKick.CameraPitchAmt"/> and friends), which the kick
/// adds every frame and turns back to rest at its return rate, so a rate held for a moment gives a
/// small nod of the view. A rate of 0.05 held settles about one degree off rest.
/// </summary>
public static class CameraShakeClips
{
    public const string ReloadMagazine = "CameraReloadMP5";
    public const string ReloadRifle = "CameraReloadAK47";
    public const string ReloadPistol = "CameraReloadPistol";
    public const string ReloadSingle = "CameraReloadSingle";
    public const string Switch = "CameraSwitch";
    public const string MeleeSwingLeft = "CameraMeleeSwingLeft";
    public const string MeleeSwingRight = "CameraMeleeSwingRight";

    /// <summary>Adds every shake clip to the main camera's animation; none plays by itself.</summary>
    public static void AddTo(Animation animation)
    {
        // magazine out: the head dips and rolls towards the rifle, then nods as the new one seats
        Add(animation, ReloadMagazine, 1.7f,
            pitch: [0f, 0f, 0.3f, 0.06f, 0.7f, 0f, 1.15f, -0.05f, 1.5f, 0f, 1.7f, 0f],
            yaw: [0f, 0f, 0.4f, 0.02f, 0.9f, 0f, 1.7f, 0f],
            roll: [0f, 0f, 0.35f, 0.05f, 0.9f, 0f, 1.2f, -0.03f, 1.7f, 0f]);
        Add(animation, ReloadRifle, 1.8f,
            pitch: [0f, 0f, 0.35f, 0.05f, 0.8f, 0f, 1.3f, -0.06f, 1.6f, 0f, 1.8f, 0f],
            yaw: [0f, 0f, 0.5f, -0.025f, 1f, 0f, 1.8f, 0f],
            roll: [0f, 0f, 0.4f, 0.06f, 1f, 0f, 1.35f, -0.04f, 1.8f, 0f]);
        Add(animation, ReloadPistol, 1.1f,
            pitch: [0f, 0f, 0.25f, 0.05f, 0.55f, 0f, 0.8f, -0.04f, 1.1f, 0f],
            yaw: [0f, 0f, 1.1f, 0f],
            roll: [0f, 0f, 0.3f, 0.03f, 0.7f, 0f, 1.1f, 0f]);
        // one round pushed in: a short nod
        Add(animation, ReloadSingle, 0.5f,
            pitch: [0f, 0f, 0.15f, 0.05f, 0.35f, -0.02f, 0.5f, 0f],
            yaw: [0f, 0f, 0.5f, 0f],
            roll: [0f, 0f, 0.2f, 0.025f, 0.5f, 0f]);
        Add(animation, Switch, 0.55f,
            pitch: [0f, 0f, 0.2f, 0.08f, 0.55f, 0f],
            yaw: [0f, 0f, 0.55f, 0f],
            roll: [0f, 0f, 0.25f, -0.03f, 0.55f, 0f]);
        Add(animation, MeleeSwingLeft, 0.4f,
            pitch: [0f, 0f, 0.15f, 0.03f, 0.4f, 0f],
            yaw: [0f, 0f, 0.12f, 0.14f, 0.4f, 0f],
            roll: [0f, 0f, 0.15f, -0.05f, 0.4f, 0f]);
        Add(animation, MeleeSwingRight, 0.4f,
            pitch: [0f, 0f, 0.15f, 0.03f, 0.4f, 0f],
            yaw: [0f, 0f, 0.12f, -0.14f, 0.4f, 0f],
            roll: [0f, 0f, 0.15f, 0.05f, 0.4f, 0f]);
        animation.playAutomatically = false;
    }

    static void Add(Animation animation, string name, float length, float[] pitch, float[] yaw, float[] roll)
    {
        var clip = new AnimationClip(name, length, WrapMode.Once);
        clip.SetCurve("", typeof(CameraKick), nameof(CameraKick.CameraPitchAmt), AnimationCurve.SmoothKeys(pitch));
        clip.SetCurve("", typeof(CameraKick), nameof(CameraKick.CameraYawAmt), AnimationCurve.SmoothKeys(yaw));
        clip.SetCurve("", typeof(CameraKick), nameof(CameraKick.CameraRollAmt), AnimationCurve.SmoothKeys(roll));
        animation.AddClip(clip, name);
    }
}
