/*
 * Drives scripted animations built from level data inside a full mission scene. Rig adds a lamp
 * prop and one animation to the level before the scene is built, and each test then starts that
 * animation by hand and advances game time with rig.Run. The flight test samples the transform
 * along the way, and the event test reads the calls that CueRecorder has collected on the lamp.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>Takes the calls a level's scripted animation passes on.</summary>
internal sealed class CueRecorder : MonoBehaviour
{
    public readonly List<string> calls = new();
    public void LightsOn() => calls.Add("LightsOn");
    public void Explode(int i) => calls.Add("Explode " + i);
}

/// <summary>A level's scripted animation moves its target, keeps it facing its point and fires its events.</summary>
public class ScriptedAnimationTests
{
    static MissionRig Rig(AnimationObjectData animation) => new(new MissionRig.Setup
    {
        edit = l =>
        {
            l.layout.Add(new LayoutPropData { name = "Lamp", kind = "lamp" });
            l.animations.Add(animation);
        },
    });

    [Fact]
    public void A_flyover_faces_its_look_at_point_all_along_the_path()
    {
        var lookAt = new Vector3(5f, 0f, 80f);
        using MissionRig rig = Rig(new AnimationObjectData { name = "Flyby", path = "Patrol", duration = 4f, lookAt = lookAt });
        AnimationObject flyby = rig.S.builder.AnimationObjects.Single();
        flyby.PlayAnimation();
        float elapsed = 0f;
        // The values are moments since the start, so each pass runs only the difference, 1.2 s for
        // the second. The last, 4.2 s, lies past the 4 s duration and leaves the object at the end
        // of its path.
        foreach (float until in new[] { 0.1f, 1.3f, 2.6f, 4.2f })
        {
            rig.Run(until - elapsed);
            elapsed = until;
            Transform t = flyby.transform;
            Vector3 toPoint = (lookAt - t.position).normalized;
            Assert.True(Vector3.Angle(t.forward, toPoint) < 0.5f, $"at {until}s facing {t.forward}, point lies {toPoint}");
            // A quaternion's dot product with itself is its squared length, so the root must be 1
            // for a valid rotation.
            Assert.Equal(1f, Mathf.Sqrt(Quaternion.Dot(t.rotation, t.rotation)), 3);
        }
        Assert.Equal(new Vector3(10f, 0f, 60f), flyby.transform.position);
    }

    [Fact]
    public void Events_reach_the_objects_the_level_names_at_their_times()
    {
        using MissionRig rig = Rig(new AnimationObjectData
        {
            name = "Cues", duration = 3f,
            events =
            [
                new AnimationEventData { time = 1f, target = "Lamp", method = "LightsOn" },
                new AnimationEventData { time = 2f, target = "Lamp", method = "Explode", argument = 2 },
                new AnimationEventData { time = 2.5f, target = "Nowhere", method = "LightsOn" },
            ],
        });
        // The unknown target is reported before the animation is played.
        Assert.Contains(rig.Log, l => l.Contains("'Nowhere'"));
        // The recorder joins the lamp only after the scene is built, so the events must find their
        // receiver later than that.
        var recorder = rig.Named("Lamp").AddComponent<CueRecorder>();
        rig.S.builder.AnimationObjects.Single().PlayAnimation();
        // 1.5 s falls between the events at 1 s and 2 s, so just the first has fired.
        rig.Run(1.5f);
        Assert.Equal(["LightsOn"], recorder.calls);
        rig.Run(2f);
        Assert.Equal(["LightsOn", "Explode 2"], recorder.calls);
    }
}
