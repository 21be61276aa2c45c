namespace Sniper.Game;

/// <summary>
/// The legacy clips of the rifle models, under the names the weapon plays for each model, timed to
/// the rifle's designer values: the kick of a shot, the bolt (or charging handle) worked between
/// shots, the magazine change, the rifle raised when drawn, a rest pose, and the lowered pose the
/// weapon object shows while switching.
/// </summary>
public static class RifleClips
{
    /// <summary>The lowered pose on the weapon object (not the model); the weapon and the inventory play it by this name.</summary>
    public const string SprintClip = "RifleSprinting";
    /// <summary>The rest pose the inventory plays when a switch interrupts a bullet-by-bullet reload.</summary>
    public const string NeutralClip = "Neutral";

    // The weapon's own clip speeds and ready time (its defaults): each clip lasts as long as the
    // weapon waits for it.
    public const float ReloadAnimSpeed = 1.15f;
    public const float ReadyAnimSpeed = 1f;
    public const float ReadyTime = 0.6f;
    public const float SprintLength = 0.3f;

    /// <summary>The clip names the weapon derives from the model's name: reload, fire, bolt, ready.</summary>
    public static (string reload, string fire, string bolt, string ready) NamesFor(string modelName) => modelName switch
    {
        RifleModels.BoltActionL96 => ("Reload", "Fire_d3", "ReloadBullet_d2", "Ready_d3"),
        RifleModels.AntiMaterielM107 => ("Reload_d1", "Fire", "ReloadBullet", "Ready_d1"),
        RifleModels.HeavyBoltM200 => ("Reload_d3", "Fire_d2", "ReloadBullet_d3", "Ready"),
        RifleModels.SemiAutoSr25 => ("Reload_d2", "Fire_d1", "ReloadBullet_d1", "Ready_d2"),
        _ => ("Reload", "Fire", "ReloadBullet", "Ready"),
    };

    /// <summary>The designer timing of the rifle that uses the model; the weapon's defaults for an unknown model.</summary>
    public static RifleTiming TimingFor(string modelName)
    {
        foreach (RifleDesign d in RifleCatalogue.Rifles)
            if (d.modelName == modelName) return new RifleTiming(d.fireRate, d.reloadTime, d.bulletReloadTimeDelay);
        return new RifleTiming(0.097f, 1.75f, 2f);
    }

    public static float FireLength(RifleTiming t) => MathF.Min(0.55f, t.fireRate * 0.9f);
    public static float ReloadLength(RifleTiming t) => t.reloadTime * ReloadAnimSpeed;
    public static float BoltLength(RifleTiming t) => t.boltTime;
    public static float ReadyLength => ReadyTime * ReadyAnimSpeed;

    /// <summary>Adds every clip of the model to its animation component.</summary>
    public static void AddTo(Animation animation, RifleModel model)
    {
        string name = model.root.name;
        var names = NamesFor(name);
        RifleTiming timing = TimingFor(name);
        RifleShape s = model.shape;
        animation.AddClip(Fire(names.fire, s, FireLength(timing)), names.fire);
        animation.AddClip(Bolt(names.bolt, s, BoltLength(timing)), names.bolt);
        animation.AddClip(Reload(names.reload, s, ReloadLength(timing)), names.reload);
        animation.AddClip(Ready(names.ready, s, ReadyLength), names.ready);
        animation.AddClip(Neutral(s), NeutralClip);
        animation.playAutomatically = false;
    }

    /// <summary>The recoil: thrown back and up, then settling into the shoulder.</summary>
    public static AnimationClip Fire(string name, RifleShape s, float length)
    {
        var track = new PoseTrack(s);
        track.Key(0f, _ => { });
        track.Key(0.035f, p =>
        {
            p.rigPosition = new Vector3(0.004f, 0.008f, -s.kickBack);
            p.rigAngles = new Vector3(-s.kickUp, 0.8f, -1.5f);
            p.leftHand = new Vector3(0f, 0f, -0.006f);
        });
        track.Key(length * 0.3f, p =>
        {
            p.rigPosition = new Vector3(0.002f, 0.004f, -s.kickBack * 0.55f);
            p.rigAngles = new Vector3(-s.kickUp * 0.55f, 0.4f, 1f);
            p.leftHand = Vector3.zero;
        });
        track.Key(length * 0.65f, p =>
        {
            p.rigPosition = new Vector3(0f, -0.002f, -s.kickBack * 0.1f);
            p.rigAngles = new Vector3(0.8f, 0f, 0.3f);
        });
        track.Key(length, p => p.Rest());
        return track.ToClip(name, length);
    }

    /// <summary>
    /// Working the action: the rifle cants to show it, the right hand goes to the bolt, lifts it,
    /// pulls it (the next round shows in the action), pushes it home, turns it down and goes back
    /// to the grip. A charging handle is only pulled and let go.
    /// </summary>
    public static AnimationClip Bolt(string name, RifleShape s, float length)
    {
        var track = new PoseTrack(s);
        float L = length;
        Vector3 cant = new(-0.025f, 0.03f, 0.07f), cantAngles = new(-2f, -4f, 12f);
        track.Key(0f, _ => { });
        track.Key(L * 0.14f, p =>
        {
            p.rigPosition = cant;
            p.rigAngles = cantAngles;
            p.rightHand = track.HandAtBolt(0f, 0f);
            p.rightAngles = new Vector3(0f, -10f, -8f);
        });
        if (s.boltAction)
        {
            track.Key(L * 0.26f, p =>
            {
                p.boltLift = s.boltLift;
                p.rightHand = track.HandAtBolt(s.boltLift, 0f);
                p.rightAngles = new Vector3(0f, -10f, s.boltLift * 0.4f);
            });
        }
        track.Key(L * 0.42f, p =>
        {
            p.boltBack = s.boltTravel;
            p.rightHand = track.HandAtBolt(p.boltLift, s.boltTravel);
            p.rigAngles = cantAngles + new Vector3(-1f, 0f, 2f);
            p.roundShown = true;
        });
        track.Key(L * 0.5f, p => p.rigAngles = cantAngles);
        track.Key(L * 0.58f, p =>
        {
            p.boltBack = 0f;
            p.rightHand = track.HandAtBolt(p.boltLift, 0f);
            p.roundShown = false;
        });
        if (s.boltAction)
        {
            track.Key(L * 0.7f, p =>
            {
                p.boltLift = 0f;
                p.rightHand = track.HandAtBolt(0f, 0f);
                p.rightAngles = new Vector3(0f, -10f, -8f);
            });
        }
        track.Key(L * 0.86f, p =>
        {
            p.rightHand = new Vector3(0.01f, -0.01f, 0.01f);
            p.rightAngles = Vector3.zero;
            p.rigPosition = cant * 0.3f;
            p.rigAngles = cantAngles * 0.3f;
        });
        track.Key(L, p => p.Rest());
        return track.ToClip(name, L);
    }

    /// <summary>The magazine change: the rifle tips to show the well, the left hand drops the magazine, brings a full one and seats it.</summary>
    public static AnimationClip Reload(string name, RifleShape s, float length)
    {
        var track = new PoseTrack(s);
        float L = length;
        Vector3 tip = new(-0.035f, 0.035f, 0.08f), tipAngles = new(-3f, -3f, 12f);
        Vector3 underMagazine = s.magazineRest - s.leftHandRest + new Vector3(0f, -0.05f, -0.01f);
        track.Key(0f, _ => { });
        track.Key(L * 0.1f, p =>
        {
            p.rigPosition = tip;
            p.rigAngles = tipAngles;
            p.leftHand = new Vector3(-0.02f, -0.06f, -0.1f);
            p.leftAngles = new Vector3(0f, 0f, -15f);
        });
        track.Key(L * 0.2f, p =>
        {
            p.leftHand = underMagazine;
            p.leftAngles = new Vector3(-10f, 0f, -25f);
        });
        track.Key(L * 0.3f, p =>
        {
            p.magazineOffset = new Vector3(0f, -0.09f, -0.01f);
            p.magazineTilt = 12f;
            p.leftHand = underMagazine + p.magazineOffset;
        });
        track.Key(L * 0.42f, p =>
        {
            p.magazineOffset = new Vector3(-0.05f, -0.32f, -0.06f);
            p.magazineTilt = 35f;
            p.leftHand = underMagazine + p.magazineOffset;
        });
        track.Key(L * 0.56f, p =>
        {
            p.magazineOffset = new Vector3(-0.01f, -0.1f, -0.015f);
            p.magazineTilt = 10f;
            p.leftHand = underMagazine + p.magazineOffset;
        });
        track.Key(L * 0.66f, p =>
        {
            p.magazineOffset = Vector3.zero;
            p.magazineTilt = 0f;
            p.leftHand = underMagazine + new Vector3(0f, 0.012f, 0f);
            p.rigPosition = tip + new Vector3(0f, 0.012f, 0f);
            p.rigAngles = tipAngles + new Vector3(-2f, 0f, -3f);
        });
        track.Key(L * 0.72f, p =>
        {
            p.leftHand = underMagazine;
            p.rigPosition = tip;
            p.rigAngles = tipAngles;
        });
        track.Key(L * 0.86f, p =>
        {
            p.leftHand = new Vector3(0f, -0.015f, -0.02f);
            p.leftAngles = Vector3.zero;
            p.rigPosition = tip * 0.3f;
            p.rigAngles = tipAngles * 0.3f;
        });
        track.Key(L, p => p.Rest());
        return track.ToClip(name, L);
    }

    /// <summary>Drawing the rifle: up from below the view, settling into the shoulder.</summary>
    public static AnimationClip Ready(string name, RifleShape s, float length)
    {
        var track = new PoseTrack(s);
        track.Key(0f, p =>
        {
            p.rigPosition = new Vector3(0.02f, -0.22f, -0.06f);
            p.rigAngles = new Vector3(35f, 10f, -12f);
        });
        track.Key(length * 0.7f, p =>
        {
            p.rigPosition = new Vector3(0f, 0.004f, 0f);
            p.rigAngles = new Vector3(-1.5f, 0f, 0.5f);
        });
        track.Key(length, p => p.Rest());
        return track.ToClip(name, length);
    }

    public static AnimationClip Neutral(RifleShape s)
    {
        var track = new PoseTrack(s);
        track.Key(0f, _ => { });
        track.Key(0.3f, _ => { });
        return track.ToClip(NeutralClip, 0.3f);
    }

    /// <summary>
    /// The lowered and tilted pose, on the weapon object's animation, moving the model object:
    /// normalized time 0 is the rifle at the shoulder, 1 fully lowered.
    /// </summary>
    public static AnimationClip Sprint(RifleModel model)
    {
        RifleShape s = model.shape;
        string path = model.root.name;
        var clip = new AnimationClip(SprintClip, SprintLength, WrapMode.ClampForever);
        Vector3 down = s.viewOffset + new Vector3(-0.04f, -0.09f, -0.03f);
        Vector3 tilt = s.viewAngles + new Vector3(28f, -30f, 22f);
        for (int axis = 0; axis < 3; axis++)
        {
            string c = Axis(axis);
            clip.SetCurve(path, typeof(Transform), "localPosition." + c, AnimationCurve.EaseInOut(0f, s.viewOffset[axis], SprintLength, down[axis]));
            clip.SetCurve(path, typeof(Transform), "localEulerAngles." + c, AnimationCurve.EaseInOut(0f, s.viewAngles[axis], SprintLength, tilt[axis]));
        }
        return clip;
    }

    internal static string Axis(int i) => i switch { 0 => "x", 1 => "y", _ => "z" };
}
