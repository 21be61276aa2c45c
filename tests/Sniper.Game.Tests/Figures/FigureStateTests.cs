/*
 * Plays figures for a short stretch of game time and checks the animator state, bone positions and
 * colliders that result. Each test opens its own FigureScene, spawns live copies, asks for a state
 * or moves a figure, runs the scene on so the pose can settle, and then measures bones through
 * Bone. The ground's top is at height 0, so the limits on y read as heights above the floor.
 */
using static Sniper.Game.Tests.Figures.FigureScene;

namespace Sniper.Game.Tests.Figures;

public class FigureStateTests
{
    /// <summary>
    /// Takes the lower hand, so one raised hand does not pass for two. The result is negative while
    /// that hand is below the head bone; the callers accept down to -0.1.
    /// </summary>
    static float HandsAboveHead(GameObject figure) =>
        MathF.Min(Bone(figure, FigureBone.HandL).position.y, Bone(figure, FigureBone.HandR).position.y) - Bone(figure, FigureBone.Head).position.y;

    [Fact]
    public void Tampering_kneels_where_looking_around_stands_though_both_play_one_state()
    {
        using var scene = new FigureScene();
        GameObject looker = Spawn(FigureKind.Prisoner, new Vector3(-2, 0, 0));
        GameObject tamperer = Spawn(FigureKind.Prisoner, new Vector3(2, 0, 0));
        scene.host.Step(Frame);
        looker.GetComponent<EnemySoldier>().LookingAround();
        tamperer.GetComponent<EnemySoldier>().SuspiciousActivity();
        scene.Seconds(1f);

        Assert.True(tamperer.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName(SoldierAnimatorController.LookAroundState));
        // The state is shared, so only the pose tells the two apart: the standing pelvis stays
        // above 0.9 while the kneeling one drops to between 0.4 and 0.7.
        Assert.True(Bone(looker, FigureBone.Pelvis).position.y > 0.9f);
        Assert.InRange(Bone(tamperer, FigureBone.Pelvis).position.y, 0.4f, 0.7f);
    }

    /// <summary>
    /// A null flag sets nothing, so the third case checks that a hostage officer reaches Hostage on
    /// his own; the fourth checks that Scared wins over it.
    /// </summary>
    [Theory]
    [InlineData(false, "Hit", "HitByRod")]
    [InlineData(false, "Scared", "Scared")]
    [InlineData(true, null, "Hostage")]
    [InlineData(true, "Scared", "Scared")]
    public void Police_states_follow_their_flags(bool hostage, string flag, string state)
    {
        using var scene = new FigureScene();
        GameObject police = Spawn(FigureFactory.CreatePolice(hostage), Vector3.zero);
        scene.host.Step(Frame);
        if (flag != null) police.GetComponent<Animator>().SetBool(flag, true);
        scene.Seconds(1f);
        Assert.True(police.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName(state));
        if (state == "Hostage") Assert.True(HandsAboveHead(police) > -0.1f, "hands up");
        if (state == "Scared") Assert.True(Bone(police, FigureBone.Pelvis).position.y < 0.75f, "crouched");
        if (state == "HitByRod") Assert.True(Bone(police, FigureBone.HandL).position.y > Bone(police, FigureBone.Neck).position.y, "arms over the head");
    }

    [Fact]
    public void Figures_moved_along_a_path_walk_and_stand_again_when_stopped()
    {
        using var scene = new FigureScene();
        GameObject innocent = Spawn(FigureKind.Innocent, Vector3.zero);
        Animator animator = innocent.GetComponent<Animator>();
        for (int i = 0; i < 90; i++)
        {
            // Only the transform is moved and no animator flag is set here, so the walk has to
            // follow from the movement itself: 90 frames at 1.4 a second cover 2.1 in 1.5 s.
            innocent.transform.position += new Vector3(0, 0, 1.4f * Frame);
            scene.host.Step(Frame);
        }
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(InnocentAnimatorController.WalkState));
        scene.Seconds(2f);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName(InnocentAnimatorController.WalkState));
    }

    [Fact]
    public void The_rod_shows_only_while_it_is_swung()
    {
        using var scene = new FigureScene();
        GameObject prisoner = Spawn(FigureKind.Prisoner, Vector3.zero);
        GameObject rod = prisoner.GetComponent<FigurePoser>().rod;
        scene.Seconds(0.5f);
        Assert.False(rod.activeSelf);
        prisoner.GetComponent<EnemySoldier>().AttackWithRod();
        scene.Seconds(0.8f);
        Assert.True(rod.activeSelf);
        prisoner.GetComponent<EnemySoldier>().Idle();
        scene.Seconds(0.8f);
        Assert.False(rod.activeSelf);
    }

    [Fact]
    public void A_firing_soldier_turns_and_aims_his_rifle_at_the_player()
    {
        using var scene = new FigureScene();
        // The rifleman is given no reference to this object; it carries only the player tag and a
        // position. Its bearing is about 34 degrees off his spawn direction (40 across, 60 ahead),
        // so a soldier who does not turn cannot meet the 20-degree limit below.
        var player = new GameObject("Player") { tag = ObjectTags.Player };
        player.transform.position = new Vector3(40, 25, 60);
        GameObject rifleman = Spawn(FigureKind.ArmedMan, Vector3.zero);
        scene.host.Step(Frame);
        rifleman.GetComponent<Animator>().SetBool("isFiring", true);
        scene.Seconds(1.5f);

        Transform gear = Bone(rifleman, FigureBone.Gear);
        Vector3 toPlayer = (player.transform.position - gear.position).normalized;
        float off = Vector3.Angle(gear.forward, toPlayer);
        Assert.True(off < 20f, $"rifle {off:F1} degrees off the player");
        // The muzzle leads: it is the rifle's end nearest the player.
        Transform muzzle = rifleman.GetComponent<FigurePoser>().muzzle;
        Assert.True(muzzle.IsChildOf(gear));
        Assert.True(Vector3.Distance(muzzle.position, player.transform.position) < Vector3.Distance(gear.position, player.transform.position) - 0.4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_at_the_head_meets_the_head_collider_standing_or_kneeling(bool kneeling)
    {
        using var scene = new FigureScene();
        GameObject prisoner = Spawn(FigureKind.Prisoner, Vector3.zero);
        scene.host.Step(Frame);
        if (kneeling) prisoner.GetComponent<EnemySoldier>().SuspiciousActivity();
        scene.Seconds(1f);
        scene.host.Step(Frame);

        SphereCollider head = Bone(prisoner, FigureBone.Head).GetComponent<SphereCollider>();
        // The aim point comes from the collider's own centre in world space, so it follows the
        // head down when the prisoner kneels. The ray starts 30 in front of him and travels back
        // along z towards his face.
        Vector3 aim = head.transform.TransformPoint(head.center);
        Assert.True(Physics.Raycast(aim + new Vector3(0, 0, 30), Vector3.back, out RaycastHit hit));
        Assert.Equal(ObjectTags.Head, hit.collider.gameObject.tag);
        // The chest ray must meet the collider on the root object and not one on a bone.
        Vector3 chest = Bone(prisoner, FigureBone.Spine).position + new Vector3(0, 0.15f, 0);
        Assert.True(Physics.Raycast(chest + new Vector3(0, 0, 30), Vector3.back, out hit));
        Assert.Same(prisoner, hit.collider.gameObject);
    }

    [Fact]
    public void A_figure_turned_to_look_up_at_the_player_still_stands_upright()
    {
        using var scene = new FigureScene();
        GameObject rifleman = Spawn(FigureKind.ArmedMan, Vector3.zero);
        rifleman.transform.LookAt(new Vector3(10, 40, 60)); // as a soldier does on reaching its firing spot
        // Guards the premise: looking from the origin to (10, 40, 60) pitches the root up by about
        // 33 degrees, which brings up.y to about 0.84. Without that tilt the pelvis check below
        // would prove nothing.
        Assert.True(rifleman.transform.up.y < 0.9f);
        scene.Seconds(0.5f);
        Assert.True(Vector3.Angle(Bone(rifleman, FigureBone.Pelvis).up, Vector3.up) < 3f);
    }

    [Fact]
    public void A_captor_holds_his_hostage_by_the_neck_and_the_hostage_keeps_his_hands_up()
    {
        using var scene = new FigureScene();
        GameObject captor = Spawn(FigureKind.ArmedMan, new Vector3(1, 0, 2));
        // The captor stands off the origin and is turned by 40 degrees, so a placement that
        // ignored his position or rotation would miss the grip below.
        captor.transform.rotation = Quaternion.Euler(0, 40, 0);
        GameObject hostage = Spawn(FigureFactory.CreatePolice(hostage: true), Vector3.zero);
        FigureFactory.PlaceHostage(captor.transform, hostage.transform);
        scene.host.Step(Frame);
        captor.GetComponent<EnemySoldier>().HostageGrabbed();
        scene.Seconds(1f);

        float grip = Vector3.Distance(Bone(captor, FigureBone.HandR).position, Bone(hostage, FigureBone.Neck).position);
        Assert.True(grip < 0.15f, $"the captor's hand is {grip:F2} m from the hostage's neck");
        Assert.True(HandsAboveHead(hostage) > -0.1f, "hands up");
        // Neither body passes through the other, and the captor's head shows beside the hostage's.
        Assert.True(Vector3.Distance(Bone(captor, FigureBone.Spine).position, Bone(hostage, FigureBone.Spine).position) > 0.25f);
        // Both heads are put into the captor's own space, so x is the sideways offset whichever
        // way he is turned; positive means the captor's head is further to his own right.
        Vector3 heads = captor.transform.InverseTransformPoint(Bone(captor, FigureBone.Head).position) - captor.transform.InverseTransformPoint(Bone(hostage, FigureBone.Head).position);
        Assert.True(heads.x > 0.17f, $"the captor's head is {heads.x:F2} m beside the hostage's");
    }

    [Fact]
    public void A_fighter_punches_reach_the_face_of_the_man_facing_him_who_reels_back()
    {
        using var scene = new FigureScene();
        GameObject fighter = Spawn(FigureKind.Prisoner, new Vector3(2, 0, 1));
        fighter.transform.rotation = Quaternion.Euler(0, -70, 0);
        GameObject victim = Spawn(FigureKind.Prisoner, Vector3.zero);
        FigureFactory.PlaceOpponent(fighter.transform, victim.transform);
        scene.host.Step(Frame);
        fighter.GetComponent<EnemySoldier>().Fight();
        victim.GetComponent<EnemySoldier>().FightImpact();
        scene.Seconds(0.5f);

        // closest and reel keep the extremes over about 78 frames, because the blow and the recoil
        // need not fall on the same frame. reel grows as the pelvis moves towards local -z, which
        // is backwards for the victim.
        float closest = float.MaxValue, standing = Bone(victim, FigureBone.Pelvis).localPosition.z, reel = 0f;
        for (float t = 0f; t < 1.3f; t += Frame)
        {
            scene.host.Step(Frame);
            Vector3 face = Bone(victim, FigureBone.Head).position + Bone(victim, FigureBone.Head).up * 0.1f;
            foreach (FigureBone hand in new[] { FigureBone.HandL, FigureBone.HandR })
                closest = MathF.Min(closest, Vector3.Distance(Bone(fighter, hand).position, face));
            reel = MathF.Max(reel, standing - Bone(victim, FigureBone.Pelvis).localPosition.z);
        }
        // The upper limit asks for a punch that reaches the face; the lower one fails a fist that
        // goes through it.
        Assert.InRange(closest, 0.05f, 0.25f);
        Assert.True(reel > 0.05f, $"the victim reels back {reel:F2} m");
    }
}
