/*
 * Checks which MovementPath the PlayerPathMover picks, where it puts the player, and how it slides
 * and turns. Load builds a camera pivot and a player, lets the test add paths and settings, then
 * runs one frame, after which the mover has made its choice. Mission type and level number are
 * static game state and have to be set before Load, because the path is chosen by them: by base
 * name plus number, or for support missions by the numbers a path lists. The player keeps its own
 * height of 5 wherever a path puts it.
 */
using Sniper.Game.Tests.Mission;

namespace Sniper.Game.Tests.Fire;

public class PlayerPathMoverTests : EnemyTestBase
{
    /// <summary>
    /// Hides System.Range within this class. Load fills it, partly inside the scene callback.
    /// </summary>
    sealed class Range
    {
        public GameHost Host;
        public PlayerPathMover Mover;
        public SmoothMouseLook Look;
        public readonly Dictionary<string, MovementPath> Paths = new();

        public void Step(int frames = 1) => Host.Run(frames, 1f / 60f);
    }

    static MovementPath Path(string name, float speed, Vector3[] nodes, int[] missions = null, Transform parent = null, bool active = true)
    {
        var go = new GameObject(name);
        // Switched off before the component is added, so the path does not start out active; a
        // support path is activated by the mover when chosen.
        if (!active) go.SetActive(false);
        if (parent != null) go.transform.SetParent(parent, false);
        MovementPath path = go.AddComponent<MovementPath>();
        path.pathName = name;
        path.speed = speed;
        // Copies the array, so the shared Straight points cannot be changed through a path.
        path.nodes = nodes.ToList();
        path.pathAreaIndexArray = (missions ?? []).ToList();
        return path;
    }

    /// <summary>
    /// Ten units along x, so a fraction of 0.3 lies at x = 3.
    /// </summary>
    static readonly Vector3[] Straight = [new(0f, 0f, 0f), new(10f, 0f, 0f)];

    /// <summary>
    /// The build callback runs after the mover exists but before the first frame, so the paths and
    /// settings it adds are in place when the mover looks for them.
    /// </summary>
    static Range Load(Action<Range, PlayerPathMover> build)
    {
        var r = new Range();
        SceneManager.Register("PathRange", () =>
        {
            var pivot = new GameObject("FPSCameraPivot") { tag = ObjectTags.FPSCamera };
            r.Look = pivot.AddComponent<SmoothMouseLook>();
            var player = new GameObject("Player") { tag = ObjectTags.Player };
            // Away from every test path, so a player that was put on a path can be told from one
            // left alone.
            player.transform.position = new Vector3(3f, 5f, -2f);
            r.Mover = player.AddComponent<PlayerPathMover>();
            build(r, r.Mover);
        });
        r.Host = new GameHost();
        r.Host.LoadScene("PathRange");
        r.Step();
        return r;
    }

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");

    [Theory]
    [InlineData(0.5f, 0.01f, 10f, 1f)]
    [InlineData(0.3f, -0.01f, 0f, 0f)]
    public void Sliding_stops_at_the_end_of_the_path_though_the_fraction_runs_a_step_past_it(float start, float step, float endX, float end)
    {
        Range r = Load((r, m) =>
        {
            r.Paths["Slide1"] = Path("Slide1", 0.002f, Straight);
            m.PathName = "Slide";
            m.percentage = start;
        });
        PlayerPathMover m = r.Mover;
        Near(new Vector3(10f * start, 5f, 0f), m.transform.position); // placed on the path, at its own height
        Assert.Equal(0.002f, m.speed);
        Assert.Equal(0.002f, m.finalSpeed);

        m.move = true;
        // Set after the load, since the mover has by then copied the path's speed into it. At 0.01
        // a frame, going from 0.5 to 1 takes 50 frames, so 60 are enough to reach the end.
        m.finalSpeed = step;
        r.Step(60);
        Near(new Vector3(endX, 5f, 0f), m.transform.position);
        // The fraction takes one step beyond the end and stays there, at 1.01 or -0.01, while the
        // position is held at the end point.
        Assert.Equal(end + step, m.GetPercentage(), 4);
        // Further frames must change neither the position nor the fraction.
        r.Step(30);
        Near(new Vector3(endX, 5f, 0f), m.transform.position);
        Assert.Equal(end + step, m.GetPercentage(), 4);
    }

    public enum Hold { Paused, Over, Decided }

    [Theory]
    [InlineData(Hold.Paused)]
    [InlineData(Hold.Over)]
    [InlineData(Hold.Decided)]
    public void Nothing_slides_while_the_game_is_paused_or_over_or_the_mission_decided(Hold hold)
    {
        Range r = Load((r, m) => { Path("Slide1", 0.01f, Straight); m.PathName = "Slide"; });
        switch (hold)
        {
            case Hold.Paused: GameConstants.isGamePaused = true; break;
            case Hold.Over: GameConstants.isGameOver = true; break;
            case Hold.Decided: GameConstants.MISSION_STATUS = GameConstants.MISSION_STATUS_ENUM.Failed; break;
        }
        r.Mover.move = true;
        r.Step(20);
        // The test never sets the fraction, so 0.5 is the mover's own starting value and any slide
        // would have changed it.
        Assert.Equal(0.5f, r.Mover.percentage);
    }

    [Fact]
    public void A_support_mission_takes_the_first_path_that_serves_its_number_and_turns_the_look_along_it()
    {
        GameConstants.SELECTED_MISSION_TYPE = GameConstants.MISSION_TYPE.SUPPORT_ZONE;
        // Level 3 is in the second path's list (3, 4, 5) but not in the first's (1, 2).
        GameConstants.LEVEL_NO = 3;
        Quaternion heading = Quaternion.Euler(0f, 90f, 0f);
        MovementPath early = null, late = null;
        Range r = Load((r, m) =>
        {
            var support = new GameObject("SupportPaths");
            early = Path("SupportA", 0.001f, Straight, [1, 2], support.transform, active: false);
            late = Path("SupportB", 0.003f, [new(0f, 0f, 20f), new(0f, 0f, 40f)], [3, 4, 5], support.transform, active: false);
            // Only the look takes this heading: the player is expected half way between the nodes,
            // at z = 30, with no rotation applied to them.
            late.transform.rotation = heading;
            m.SupportMissionPathObject = support.transform;
        });
        PlayerPathMover m = r.Mover;
        Assert.Same(late.transform, m.PlayerMovementPathObject);
        Assert.True(late.gameObject.activeSelf);
        Assert.False(early.gameObject.activeSelf);
        Assert.Equal(0.003f, m.speed);
        Assert.Equal(0.003f, m.finalSpeed);
        Assert.Equal(late.nodes, m.path);
        Near(new Vector3(0f, 5f, 30f), m.transform.position);
        // Gives the look a few frames to come round to the heading, which must also become its
        // originalRotation.
        r.Step(10);
        Assert.True(Quaternion.Angle(heading, r.Look.transform.rotation) < 0.5f);
        Assert.Equal(90f, r.Look.originalRotation.eulerAngles.y, 1);
    }

    [Fact]
    public void A_support_mission_no_path_serves_leaves_the_player_as_the_scene_placed_it()
    {
        GameConstants.SELECTED_MISSION_TYPE = GameConstants.MISSION_TYPE.SUPPORT_ZONE;
        // No path lists 9, so position, look and path must all stay untouched.
        GameConstants.LEVEL_NO = 9;
        Range r = Load((r, m) =>
        {
            var support = new GameObject("SupportPaths");
            Path("SupportA", 0.001f, Straight, [1, 2], support.transform, active: false);
            m.SupportMissionPathObject = support.transform;
        });
        Assert.Null(r.Mover.path);
        Assert.Equal(new Vector3(3f, 5f, -2f), r.Mover.transform.position);
        Assert.Equal(Quaternion.identity, r.Look.transform.rotation);
    }

    [Theory]
    [InlineData("Path12")]
    [InlineData("PATH12")]
    [InlineData("path12")]
    public void A_kill_zone_mission_finds_its_path_by_base_name_and_number_in_any_letter_case(string registered)
    {
        GameConstants.LEVEL_NO = 12;
        MovementPath path = null;
        Range r = Load((r, m) =>
        {
            // A neighbour with a different speed, which would show up below if the number were
            // ignored.
            Path("Path11", 0.009f, Straight);
            path = Path(registered, 0.005f, [new(0f, 0f, 0f), new(0f, 0f, 8f)]);
            m.PathName = "Path";
        });
        // The mover writes the full name back, in its own letter case and not in that of the
        // registered path.
        Assert.Equal("Path12", r.Mover.PathName);
        Assert.Equal(0.005f, r.Mover.speed);
        Assert.Same(path.transform, r.Mover.PlayerMovementPathObject);
        Near(new Vector3(0f, 5f, 4f), r.Mover.transform.position);

        // the mover holds a copy: the level's own points are not moved by it
        r.Mover.path[0] = new Vector3(99f, 0f, 0f);
        Assert.Equal(Vector3.zero, path.nodes[0]);
    }

    [Fact]
    public void An_unknown_kill_zone_path_is_logged_and_the_player_stays_where_the_scene_placed_it()
    {
        GameConstants.LEVEL_NO = 4;
        // The name looked up is "Road4"; "Path4" shares the number, but that alone must not match.
        Range r = Load((r, m) => { Path("Path4", 0.005f, Straight); m.PathName = "Road"; });
        Assert.Contains("No path with that name (Road4) exists! Are you sure you wrote it correctly?", LogLines);
        Assert.Null(r.Mover.path);
        // Being told to move with no path must neither throw nor shift the player.
        r.Mover.move = true;
        r.Step(10);
        Assert.Equal(new Vector3(3f, 5f, -2f), r.Mover.transform.position);
    }

    /// <summary>
    /// The second case gives the y axis a weight of 0, which keeps the player level while it still
    /// turns towards the path.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(1f, 0f, 1f, false)]
    public void Looking_along_the_path_tilts_only_on_the_axes_it_is_given(float x, float y, float z, bool tilts)
    {
        Range r = Load((r, m) =>
        {
            Path("Climb1", 0.005f, [new(0f, 0f, 0f), new(10f, 10f, 10f)]);
            m.PathName = "Climb";
            m.isLookAtTarget = true;
            m.lookAtRotationAxis = new Vector3(x, y, z);
        });
        PlayerPathMover m = r.Mover;
        m.move = true;
        r.Step(5);
        Vector3 forward = m.transform.forward;
        // A path rising equally in x, y and z has a unit direction with y of about 0.58, so 0.1
        // clearly separates tilted from level.
        Assert.Equal(tilts, Math.Abs(forward.y) > 0.1f);
        // always turned towards the path ahead, seen from above
        Assert.True(Vector3.Angle(new Vector3(forward.x, 0f, forward.z), new Vector3(1f, 0f, 1f)) < 20f);
    }
}
