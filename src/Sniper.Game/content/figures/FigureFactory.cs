namespace Sniper.Game;

/// <summary>
/// Templates of the people in the compound, inactive and fully wired: the rig with its meshes,
/// colliders and ragdoll, the animator with its controller, the poser and, for soldiers, the
/// soldier component with its health bar (and a fire manager for those who shoot). Levels copy
/// them with Instantiate and activate the copies.
/// </summary>
public static class FigureFactory
{
    public static GameObject CreateSoldier(EnemySoldier.SoldierType kind)
    {
        FigureKind look = kind switch
        {
            EnemySoldier.SoldierType.Sniper => FigureKind.Sniper,
            EnemySoldier.SoldierType.Rifle => FigureKind.ArmedMan,
            _ => FigureKind.Prisoner,
        };
        GameObject root = NewRoot($"Soldier{kind}", ObjectTags.EnemySoldier);
        FigurePoser poser = FigureRigBuilder.Build(root, look);
        if (look == FigureKind.Prisoner) FigureRigBuilder.AddRod(poser, look);
        poser.animator = AddAnimator(root, SoldierAnimatorController.Controller);

        EnemySoldier soldier = root.AddComponent<EnemySoldier>();
        soldier.soldierType = kind;
        soldier.animator = poser.animator;
        soldier.HealthBar = HealthBarBuilder.Build(root.transform);
        poser.soldier = soldier;
        if (kind != EnemySoldier.SoldierType.Prisoner) root.AddComponent<EnemyFireManager>();
        return root;
    }

    /// <summary>A police officer; <paramref name="hostage"/> starts him with his hands up.</summary>
    public static GameObject CreatePolice(bool hostage = false)
    {
        GameObject root = NewRoot(hostage ? "PoliceHostage" : "Police", ObjectTags.Police);
        FigurePoser poser = FigureRigBuilder.Build(root, FigureKind.Police);
        poser.animator = AddAnimator(root, hostage ? PoliceAnimatorController.HostageController : PoliceAnimatorController.Controller);
        poser.speedFromMotion = true;
        return root;
    }

    public static GameObject CreateInnocent()
    {
        GameObject root = NewRoot("InnocentPrisoner", ObjectTags.InnocentPrisoner);
        FigurePoser poser = FigureRigBuilder.Build(root, FigureKind.Innocent);
        poser.animator = AddAnimator(root, InnocentAnimatorController.Controller);
        poser.speedFromMotion = true;
        return root;
    }

    /// <summary>Any of the five looks, as the factory for its kind makes it.</summary>
    public static GameObject Create(FigureKind kind) => kind switch
    {
        FigureKind.ArmedMan => CreateSoldier(EnemySoldier.SoldierType.Rifle),
        FigureKind.Sniper => CreateSoldier(EnemySoldier.SoldierType.Sniper),
        FigureKind.Prisoner => CreateSoldier(EnemySoldier.SoldierType.Prisoner),
        FigureKind.Police => CreatePolice(),
        _ => CreateInnocent(),
    };

    /// <summary>How far in front of its captor a hostage stands, for the captor's arm to lock round its neck.</summary>
    public const float HostageDistance = 0.3f;
    /// <summary>The hostage stands a little to the captor's left, so the captor peers out on the right: the shot is hard, not impossible.</summary>
    public const float HostageSideOffset = 0.1f;

    /// <summary>Stands <paramref name="hostage"/> in the grip of <paramref name="captor"/>, facing the same way.</summary>
    public static void PlaceHostage(Transform captor, Transform hostage)
    {
        Vector3 at = captor.position + captor.forward * HostageDistance - captor.right * HostageSideOffset;
        hostage.SetPositionAndRotation(at, captor.rotation);
    }

    /// <summary>How far apart two fighters stand, for the punches of one to reach the other's face.</summary>
    public const float FightDistance = 0.8f;

    /// <summary>Stands <paramref name="opponent"/> facing <paramref name="fighter"/>, within reach.</summary>
    public static void PlaceOpponent(Transform fighter, Transform opponent)
    {
        Vector3 at = fighter.position + fighter.forward * FightDistance;
        opponent.SetPositionAndRotation(at, Quaternion.LookRotation(-fighter.forward, Vector3.up));
    }

    static GameObject NewRoot(string name, string tag)
    {
        var root = new GameObject(name) { tag = tag };
        // Inactive before anything is added: a template wakes nothing.
        root.SetActive(false);
        return root;
    }

    static Animator AddAnimator(GameObject root, AnimatorController controller)
    {
        Animator animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
