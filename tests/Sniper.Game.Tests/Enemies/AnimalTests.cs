/*
 * Runs a dog built from the animal model through its state cycle, its route and a meal, and checks
 * the turning speed of RotationScript. Dog registers a scene, loads it and steps once, so a test
 * receives an animal that has already started. The four lists it takes go by position: entry i of
 * the states, minimum times, bounds and speeds describes the same step of the cycle. Tests read
 * progress partly from LogLines, where clip changes and path events show up as text.
 */
using Sniper.Game.Tests.Mission;
using A = Sniper.Game.Animal.AnimalStateEnumerator;

namespace Sniper.Game.Tests.Enemies;

public class AnimalTests : EnemyTestBase
{
    const float Dt = 0.02f;

    /// <summary>A dog on a route along the ground, with its clips and the given state cycle.</summary>
    static (GameHost host, Animal dog) Dog(A[] states, int[] least, int[] bound, float[] speeds, bool withFood = false)
    {
        SceneManager.Register("Animals", () =>
        {
            var ground = new GameObject("Ground") { tag = ObjectTags.Terrain };
            BoxCollider box = ground.AddComponent<BoxCollider>();
            box.size = new Vector3(200f, 1f, 200f);
            // With a height of 1, a centre at -0.5 puts the top of the ground at y = 0, level with
            // the route.
            box.center = new Vector3(0f, -0.5f, 0f);
            PathManager.Create("DogRoute", [new Vector3(0, 0, 0), new Vector3(0, 0, 40), new Vector3(20, 0, 40)]);
            if (withFood) new GameObject("Bone").transform.position = new Vector3(3f, 0f, 0f);
            AnimalModels.Built model = AnimalModels.Create("dog", "Dog");
            var follower = model.root.AddComponent<SplinePathFollower>();
            follower.SetPath(WaypointManager.GetPath("DogRoute"));
            follower.onStart = true;
            follower.loopType = LoopType.pingPong;
            model.animation.clip = model.idle;
            Animal animal = model.root.AddComponent<Animal>();
            animal.AnimationComponent = model.animation;
            animal.height = model.height;
            animal.animalStateArray = states.ToList();
            animal.animalStateTimeArray = least.ToList();
            animal.animalStateMaxTimeArray = bound.ToList();
            animal.animalTweenSpeed = speeds.ToList();
            animal.IdleAnimationClip = [model.idle];
            animal.WalkAnimationClip = [model.walk];
            animal.RunAnimationClip = [model.run];
            animal.EatAnimationClip = [model.eat];
        });
        var host = new GameHost();
        host.LoadScene("Animals");
        // The first frame starts the cycle, so its first wait is already running when the tests
        // take over.
        host.Step(Dt);
        return (host, GameObject.Find("Dog").GetComponent<Animal>());
    }

    [Fact]
    public void A_state_lasts_whole_seconds_from_its_minimum_up_to_but_not_including_its_bound()
    {
        (_, Animal dog) = Dog([A.Idle, A.Walk], [2, 3], [5, 3], [0f, 1f]);
        var seen = new HashSet<float>();
        // Times are drawn at random; 400 draws make it practically certain that 2, 3 and 4 each
        // turn up, while a 5 would break the set.
        for (int i = 0; i < 400; i++) seen.Add(dog.GetCurrentStateTime(0));
        Assert.Equal(new HashSet<float> { 2f, 3f, 4f }, seen);
        // equal minimum and bound: the minimum itself
        Assert.Equal(3f, dog.GetCurrentStateTime(1));
    }

    [Fact]
    public void The_cycle_takes_its_states_in_turn_with_each_position_s_clip_and_path_speed()
    {
        (GameHost host, Animal dog) = Dog([A.Idle, A.Walk, A.Alert], [1, 2, 1], [1, 2, 1], [0f, 1.4f, 0.5f]);
        SplinePathFollower follower = dog.GetComponent<SplinePathFollower>();
        var states = new List<(A state, string clip, float speed)>();
        // Marks how far the log has been read, so each line is taken once and is paired with the
        // state and speed of the frame that wrote it.
        int seen = 0;
        // One cycle lasts 1 + 2 + 1 = 4 s, so the six changes checked below start at about 0, 1,
        // 3, 4, 5 and 7 s, inside the 9 s.
        for (int i = 0; i < (int)(9f / Dt); i++)
        {
            host.Step(Dt);
            // each clip step logs the clip it cross-fades to
            for (; seen < LogLines.Count; seen++)
                if (LogLines[seen].StartsWith("Playing "))
                    states.Add((dog.GetCurrentAnimation(), LogLines[seen]["Playing ".Length..], follower.speed));
        }

        Assert.True(states.Count >= 6, string.Join(", ", states));
        for (int i = 0; i < 6; i++)
        {
            (A expected, string clip, float speed) = (i % 3) switch
            {
                0 => (A.Idle, AnimalModels.IdleClip, 0f),
                1 => (A.Walk, AnimalModels.WalkClip, 1.4f),
                // an alert, like any state but walking and running, shows the idle clip
                _ => (A.Alert, AnimalModels.IdleClip, 0.5f),
            };
            Assert.Equal((expected, clip, speed), states[i]);
        }
    }

    [Fact]
    public void An_animal_sent_to_food_walks_there_eats_and_then_cycles_on_the_spot()
    {
        (GameHost host, Animal dog) = Dog([A.Idle, A.Walk], [1, 1], [1, 1], [0f, 1f], withFood: true);
        host.RunSeconds(0.5f, Dt);
        // the cycle step started on the first frame is waiting its second out
        int before = dog.stateIndex;
        dog.StartCoroutine(dog.Eat(GameObject.Find("Bone").transform));
        host.Step(Dt);
        Assert.True(dog.isStoppedToggleAnimations);
        // Going to food takes the route off the follower, so the path can't pull against the walk
        // to the bone.
        Assert.Null(dog.GetComponent<SplinePathFollower>().pathContainer);

        // the step that was waiting still takes the next state; none starts after it while eating
        host.RunSeconds(1f, Dt);
        Assert.NotEqual(before, dog.stateIndex);
        int whileEating = dog.stateIndex;

        host.RunSeconds(2.5f, Dt);
        Assert.Contains(LogLines, l => l == "StopTween Bone");
        // The dog stops at eating distance, not on the bone; 0.05 allows for the length of its
        // last step.
        Assert.True(Vector3.Distance(dog.transform.position, GameObject.Find("Bone").transform.position) <= dog.foodEatDistance + 0.05f);
        // More than two seconds have passed with states of one second each, so an equal index
        // shows the cycle is held.
        Assert.Equal(whileEating, dog.stateIndex);

        // The extra 2.5 s cover what is left of the walk and the meal, and leave time for the
        // cycle to take a new state.
        host.RunSeconds(dog.eatingTime + 2.5f, Dt);
        Assert.False(dog.isStoppedToggleAnimations);
        Assert.Contains(LogLines, l => l == "Resumed DogRoute");
        Assert.NotEqual(whileEating, dog.stateIndex);
        // The route is logged as resumed, yet the follower stands still: the dog changes states
        // where it ate.
        Assert.False(dog.GetComponent<SplinePathFollower>().isMoving);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_rotation_script_turns_thirty_degrees_a_second_at_any_frame_rate(int framesPerSecond)
    {
        SceneManager.Register("Spin", () => new GameObject("Radar").AddComponent<RotationScript>());
        var host = new GameHost();
        host.LoadScene("Spin");
        // One frame runs before the angle is read, so the measured second holds full turning
        // frames only.
        host.Step(1f / framesPerSecond);
        Transform radar = GameObject.Find("Radar").transform;
        float start = radar.eulerAngles.y;
        for (int i = 0; i < framesPerSecond; i++) host.Step(1f / framesPerSecond);
        // DeltaAngle takes the shortest way round, so a turn from 350 to 20 degrees still reads as
        // 30.
        Assert.Equal(30f, Mathf.DeltaAngle(start, radar.eulerAngles.y), 2);

        radar.GetComponent<RotationScript>().enabledRotation = false;
        float stopped = radar.eulerAngles.y;
        host.Step(1f / framesPerSecond);
        Assert.Equal(stopped, radar.eulerAngles.y);
    }
}
