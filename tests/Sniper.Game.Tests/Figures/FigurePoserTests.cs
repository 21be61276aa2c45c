/*
 * Checks how figures are posed from animator states, from whole scenes down to single clips. The
 * scene tests step a figure frame by frame and measure bone angles and pelvis height while it
 * walks, stands, crouches or enters a state without a pose. The others work without a scene: they
 * mix two clips by weight, look up a pose for each controller clip and sample clips at their ends.
 * Together they cover the path from state name to clip, from clip to blended pose, and from there
 * to the bones.
 */
using static Sniper.Game.Tests.Figures.FigureScene;

namespace Sniper.Game.Tests.Figures;

public class FigurePoserTests
{
    /// <summary>
    /// Gives the largest angle between the bone's starting rotation and any later frame, not the
    /// full width of the swing. It steps the whole scene, so time moves on for the other figures
    /// too.
    /// </summary>
    static float SwingOver(FigureScene scene, GameObject figure, FigureBone bone, float seconds)
    {
        Transform t = Bone(figure, bone);
        float widest = 0f;
        Quaternion first = t.localRotation;
        for (float s = 0f; s < seconds; s += Frame)
        {
            scene.host.Step(Frame);
            widest = MathF.Max(widest, Quaternion.Angle(first, t.localRotation));
        }
        return widest;
    }

    [Fact]
    public void Walking_swings_the_legs_where_standing_keeps_them_still()
    {
        using var scene = new FigureScene();
        GameObject walker = Spawn(FigureKind.ArmedMan, new Vector3(-2, 0, 0));
        GameObject stander = Spawn(FigureKind.ArmedMan, new Vector3(2, 0, 0));
        scene.Seconds(0.5f);
        // The walker is moved by its animator parameter alone, while the stander is told to idle.
        // The 0.6 seconds that follow let both blends finish before anything is measured.
        walker.GetComponent<Animator>().SetFloat("MoveSet_ID", 1f);
        stander.GetComponent<EnemySoldier>().Idle();
        scene.Seconds(0.6f);

        Assert.True(walker.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName(SoldierAnimatorController.WalkState));
        Assert.True(SwingOver(scene, walker, FigureBone.ThighL, 1.2f) > 25f);
        // A standing figure may still move a little, so the limit is 4 degrees instead of zero.
        // This swing is measured after the walker's, over the next 1.2 seconds.
        Assert.True(SwingOver(scene, stander, FigureBone.ThighL, 1.2f) < 4f);
        Assert.True(Quaternion.Angle(Bone(walker, FigureBone.ThighL).localRotation, Bone(stander, FigureBone.ThighL).localRotation) > 0.1f
                    || Quaternion.Angle(Bone(walker, FigureBone.ShinR).localRotation, Bone(stander, FigureBone.ShinR).localRotation) > 5f);
    }

    [Fact]
    public void Half_way_through_a_blend_every_joint_lies_between_the_two_poses()
    {
        PoseClip walk = FigurePoseLibrary.Get(false, FigurePoseLibrary.Walk), scared = FigurePoseLibrary.Get(false, FigurePoseLibrary.Scared);
        // The first two mixers hold one clip each at full weight and serve as the end points. The
        // third holds the same clips at the same times with half the weight each.
        var a = new FigurePoseMixer();
        a.Add(walk, 0.1f, 1f);
        var b = new FigurePoseMixer();
        b.Add(scared, 0.3f, 1f);
        var mix = new FigurePoseMixer();
        mix.Add(walk, 0.1f, 0.5f);
        mix.Add(scared, 0.3f, 0.5f);

        for (int j = 0; j < FigureBones.Count; j++)
        {
            float whole = Quaternion.Angle(a.rotations[j], b.rotations[j]);
            // A joint 40 degrees apart in the two poses must be 20 from each. Checking both sides
            // rules out a rotation that is half the angle away but off the path between them. The
            // comparison is to whole degrees.
            Assert.Equal(whole / 2f, Quaternion.Angle(a.rotations[j], mix.rotations[j]), 0);
            Assert.Equal(whole / 2f, Quaternion.Angle(b.rotations[j], mix.rotations[j]), 0);
        }
        Assert.Equal((a.pelvisOffset.y + b.pelvisOffset.y) / 2f, mix.pelvisOffset.y, 4);
        // Guards against a pass with two equal offsets: the scared pose must really lower the
        // pelvis by a visible amount.
        Assert.True(mix.pelvisOffset.y < a.pelvisOffset.y - 0.1f); // the crouch shows half
    }

    [Fact]
    public void A_change_of_state_blends_instead_of_snapping()
    {
        using var scene = new FigureScene();
        GameObject police = Spawn(FigureKind.Police, Vector3.zero);
        scene.Seconds(0.5f);
        Transform pelvis = Bone(police, FigureBone.Pelvis);
        float standing = pelvis.position.y;
        police.GetComponent<Animator>().SetBool("Scared", true);
        var heights = new List<float>();
        // Every frame's height is kept, since the end height alone could not tell a blend from a
        // snap.
        for (int i = 0; i < 40; i++)
        {
            scene.host.Step(Frame);
            heights.Add(pelvis.position.y);
        }
        // The last sample counts as the finished crouch, so the blend has to be over within these
        // 40 frames.
        float crouched = heights[^1];
        Assert.True(crouched < standing - 0.25f, $"crouched at {crouched} from {standing}");
        // Between the two states for a while, and never a jump of more than a few centimetres a frame.
        Assert.Contains(heights, h => h < standing - 0.05f && h > crouched + 0.05f);
        for (int i = 1; i < heights.Count; i++) Assert.True(MathF.Abs(heights[i] - heights[i - 1]) < 0.06f, $"jump at frame {i}");
    }

    [Fact]
    public void Unknown_states_stand_idle_and_are_reported_once_for_a_whole_crowd()
    {
        using var scene = new FigureScene();
        var lines = new List<string>();
        void Capture(string line) => lines.Add(line);
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when a check fails.
        Log.LineWritten += Capture;
        try
        {
            GameObject template = FigureFactory.CreateInnocent();
            // The controller goes on the template before spawning, so both copies play the unknown
            // state and could each report it.
            template.GetComponent<Animator>().runtimeAnimatorController = AnimatorController.Create("Odd")
                .Layer("Base Layer", l => l.State("Juggle", s => s.Length(1f).Loop())).Build();
            GameObject odd = Spawn(template, Vector3.zero);
            Spawn(template, new Vector3(2, 0, 0));
            scene.Seconds(1f);
            // Two figures playing the state for a second must leave one line between them, not one
            // per figure or per frame.
            Assert.Single(lines, l => l.Contains("Juggle"));
            // A pelvis this high means the figure still stands, so the missing pose did not leave
            // it collapsed.
            Assert.True(Bone(odd, FigureBone.Pelvis).position.y > 0.9f);
        }
        finally { Log.LineWritten -= Capture; }
    }

    /// <summary>
    /// The soldier's controller is listed twice because its states need a pose in both the armed
    /// and the unarmed set.
    /// </summary>
    public static TheoryData<string, bool> ControllersAndSets => new()
    {
        { "Soldier", true },
        { "Soldier", false },
        { "Police", false },
        { "PoliceHostage", false },
        { "Innocent", false },
    };

    static AnimatorController ControllerNamed(string name) => name switch
    {
        "Soldier" => SoldierAnimatorController.Controller,
        "Police" => PoliceAnimatorController.Controller,
        "PoliceHostage" => PoliceAnimatorController.HostageController,
        _ => InnocentAnimatorController.Controller,
    };

    [Theory]
    [MemberData(nameof(ControllersAndSets))]
    public void Every_state_of_every_figure_controller_has_a_pose(string controller, bool armed)
    {
        AnimationClip[] clips = ControllerNamed(controller).animationClips;
        // Assert.All passes on an empty list, so without this line a controller with no clips
        // would go unnoticed.
        Assert.NotEmpty(clips);
        // The clip's name is the lookup key, so renaming a clip in a controller without renaming
        // its pose fails here.
        Assert.All(clips, c => Assert.NotNull(FigurePoseLibrary.Get(armed, c.name)));
    }

    [Fact]
    public void One_shot_poses_hold_their_last_key_and_cycles_join_up()
    {
        var angles = new Vector3[FigureBones.Count];
        foreach (PoseClip clip in FigurePoseLibrary.Armed.Values.Concat(FigurePoseLibrary.Unarmed.Values))
        {
            // Looping clips compare their start with a point just before the end, 0 against
            // 0.9999, so the cycle must close. One-shot clips compare 1 with 1.5, so time past the
            // end must keep the last key.
            clip.Sample(clip.loop ? 0f : 1f, angles, out Vector3 end, out _);
            var again = new Vector3[FigureBones.Count];
            clip.Sample(clip.loop ? 0.9999f : 1.5f, again, out Vector3 endAgain, out _);
            // Compared by joint so that the message can name the clip and bone at fault. Angles
            // may differ by less than 1 in length, and the pelvis by less than 0.01.
            for (int b = 0; b < FigureBones.Count; b++)
                Assert.True((angles[b] - again[b]).magnitude < 1f, $"{clip.name}: {(FigureBone)b} jumps from {again[b]} to {angles[b]}");
            Assert.True((end - endAgain).magnitude < 0.01f, $"{clip.name}: the pelvis jumps");
        }
    }
}
