/*
 * Checks that LevelValidator.Validate reports broken levels with a problem that names the fault.
 * Two tables hold the cases, one for the two-area level and one for the support layout; a row
 * gives a label, an action that damages the level and a fragment of the expected problem. The
 * table tests share one path: read a fresh level, prove it sound, break it, validate again and
 * search the problems. The other tests cover look limits past a half turn, a level full of nulls,
 * and the run-out path that sneak soldiers may leave out.
 */
namespace Sniper.Game.Tests.Levels;

public class LevelValidatorTests
{
    /// <summary>
    /// Picked by place in the list, not by areaIndex, so a case can change areaIndex and still
    /// reach the area it means.
    /// </summary>
    static AreaData Yard(LevelData l) => l.areas[0];
    /// <summary>
    /// The second area and the last wave of the test level, which is why the cases about waves that
    /// run out change this one.
    /// </summary>
    static AreaData Gate(LevelData l) => l.areas[1];

    /// <summary>Each case breaks the sound two-area yard in one place and names a fragment of the problem it must raise.</summary>
    public static TheoryData<string, Action<LevelData>, string> BrokenLevels => new()
    {
        { "missing spot group", l => Yard(l).Spots.enemyHidingSpots = null, "missing the spot group enemyHidingSpots" },
        { "no spots at all", l => Gate(l).Spots = null, "area 'Gate' has no Spots" },
        { "walking spot without path", l => Yard(l).Spots.enemyWalkingSpots[0].path = null, "walking spot 'YardEast' carries no path" },
        { "walking spot with unknown path", l => Yard(l).Spots.enemyWalkingSpots[0].path = "Nowhere", "names the path 'Nowhere', which does not exist" },
        { "walkers with no walking spots", l => Yard(l).Spots.enemyWalkingSpots.Clear(), "walks but the area has no walking spots" },
        { "missing template", l => Gate(l).template = null, "area 'Gate' has no template soldier" },
        { "unknown preset", l => Gate(l).template.statePreset = "Nobody", "the preset 'Nobody' does not exist" },
        { "preset without normal list", l => l.presets[1].NormalState.Clear(), "preset 'Runner' has no normal list" },
        { "preset without alerted list", l => { l.presets[1].AlertState.Clear(); l.presets[1].AlertStateTime.Clear(); }, "preset 'Runner' has no alerted list" },
        { "alert times shorter than states", l => l.presets[0].AlertStateTime.RemoveAt(2), "fewer AlertStateTime entries" },
        { "unknown state name", l => l.presets[0].AlertState[1] = "Dance", "holds the unknown state 'Dance'" },
        { "unknown soldier state", l => Yard(l).Enemies[0].enemyState = "Sleep", "enemyState 'Sleep' is not a soldier state" },
        { "unknown default state", l => Gate(l).enemyDefaultState = "Nap", "enemyDefaultState 'Nap'" },
        { "duplicate area index", l => Gate(l).areaIndex = 0, "has the areaIndex 0 of area 'Yard'" },
        { "wave that never opens", l => Gate(l).areaIndex = 5, "area 'Gate' (index 5) never opens" },
        { "unreachable kill count", l =>
            {
                // Yard loses its placed soldiers. Gate is set to InfiniteEnemies because a
                // LimitToTotalKillTarget area creates its kill limit even with enemyCreationCount
                // at 0; only under InfiniteEnemies does that 0 mean nobody. One soldier is left
                // against the 2 kills required.
                Yard(l).Enemies.Clear();
                Gate(l).enemyLimitType = "InfiniteEnemies";
                Gate(l).enemyCreationCount = 0;
            }, "needs 2 kills but its areas offer only 1 soldiers" },
        { "soldier too tough for the mission's rifle", l => Gate(l).template.Health = 40, "needs more than one body shot" },
        { "firing preset on an unarmed soldier", l => Yard(l).template.fire = null, "the preset fires but the soldier has no fire settings" },
        { "run-out without a path where it runs", l => Gate(l).template.runOutPath = null, "has no runOutPath" },
        { "escape too short to stop", l => Gate(l).template.runSpeed = 40, "too short to stop an escape" },
        { "unknown soldier type", l => Gate(l).template.soldierType = "Ninja", "unknown soldierType 'Ninja'" },
        { "no soldiers per area", l => Yard(l).MaxSoldierPerArea = 0, "MaxSoldierPerArea must be 1 or more" },
        { "creation delays the wrong way round", l => Yard(l).MinEnemyCreationTimeDelay = 9, "MinEnemyCreationTimeDelay ≤ MaxEnemyCreationTimeDelay" },
        { "zero kill limit", l => Yard(l).totalEnemyKillLimit = 0, "totalEnemyKillLimit must be 1 or more" },
        { "unknown limit type", l => Yard(l).enemyLimitType = "Lots", "unknown enemyLimitType 'Lots'" },
        { "unknown navigation", l => Yard(l).selectedNavigationSystem = "Teleport", "unknown selectedNavigationSystem" },
        { "environment object that is not a prop", l => Gate(l).EnvironmentObjects.Add("Moon"), "EnvironmentObjects names 'Moon'" },
        { "same name twice", l => l.police[0].name = "Trusty", "the name 'Trusty' is used twice" },
        { "path name twice in another case", l => l.paths[1].name = "yardpatrol", "the path name 'yardpatrol' is used twice" },
        { "unknown prop kind", l => l.layout[1].kind = "castle", "unknown kind 'castle'" },
        { "flat prop", l => l.layout[2].scale = new Vector3(20, 0, 10), "every scale must be above 0" },
        { "figure on an unknown path", l => l.InnocentPrisoners[0].path = "Lost", "innocent prisoner 'Trusty' names the path 'Lost'" },
        { "figure doing something unknown", l => l.police[0].animation = "Dance", "unknown animation 'Dance'" },
        { "soldier beyond the far clip", l => Gate(l).Spots.enemyRunoutSpots[0].position = new Vector3(0, 0, 900), "beyond the far clip of 300 m" },
        { "soldier beyond a far-clip mission's 800 m, whatever its file asks", l =>
            {
                // Mission 16 has a fixed far clip of 800 m: the file asks for 1000, which the
                // range check allows, yet the problem must quote 800.
                l.level = 16;
                l.player.farClipDistance = 1000f;
                Gate(l).Spots.enemyRunoutSpots[0].position = new Vector3(0, 0, 900);
            }, "beyond the far clip of 800 m" },
        { "target the look cannot reach", l => l.player.constraint.minX = 0, "spot 'YardDoor' lies at yaw -14, pitch -14, outside the look limits" },
        { "look limits upside down", l => l.player.constraint = new ConstraintData { minX = 40, maxX = -40 }, "yaw limits 40..-40" },
        { "start outside the look limits", l => l.player.startAngleRotations.X = 100, "start angles (100, -10) lie outside" },
        { "cut scene on a level where none plays", l => l.cutScene = new CutSceneData { door1 = "Gate" }, "the cut scene never plays on mission 2" },
        { "cut scene missing where one plays", l => l.level = 1, "mission 1 plays a door cut scene but the file has none" },
        { "cut scene door that is not a prop", l => { l.level = 5; l.cutScene = new CutSceneData { door1 = "GateGuard" }; }, "door1 'GateGuard' is not a prop" },
        { "chopper ride without a chopper", l => { l.level = 7; l.briefing.isEnabled = true; }, "puts the player in the chopper" },
        { "chopper on an unknown path", l => l.Chopper = new ChopperData { path = "Sky" }, "the ride follows the path 'PlayerHeliWaypoints1'" },
        { "hostage rule on a stranger", l => l.hostageScenes.Add(new HostageSceneData { captor = "Ghost", hostage = "GateGuard" }), "the captor is not a placed soldier" },
        { "hostage that is no figure", l => l.hostageScenes.Add(new HostageSceneData { captor = "YardRifleman", hostage = "Gate" }), "the hostage 'Gate' is not a police officer" },
        { "fight partner that is not placed", l => Yard(l).Enemies[0].person2 = "GateRunner", "person2 'GateRunner' is not another placed soldier" },
        { "path mover without its path", l => l.PlayerPathMover = new PlayerPathMoverData { PathName = "Slide" }, "looks up the movement path 'Slide2'" },
        { "trigger that switches on nothing", l => l.triggers.Add(new TriggerData { name = "Ledge", triggerToActivate = "Roof" }), "triggerToActivate 'Roof' is not another trigger" },
        { "animation of an unknown object", l => l.animations.Add(new AnimationObjectData { name = "Intro", target = "LevelDisplayCamera" }), "target 'LevelDisplayCamera' does not exist" },
        { "event calling an unknown operation", l => l.animations.Add(new AnimationObjectData
            {
                name = "Blast", target = "Gate", events = { new AnimationEventData { time = 1, target = "Gate", method = "Vanish" } },
            }), "unknown event 'Vanish'" },
        { "empty briefing stage", l => l.briefing.dialogDescriptionArray = new() { new() { "Go." }, new() }, "briefing stage 1 needs at least one message" },
        { "car on an open route", l => l.trafficCars.Add(new TrafficCarData { name = "Van", pathGroup = "TrustyWalk" }), "must be closed" },
        { "car of an unknown kind", l => l.trafficCars.Add(new TrafficCarData { name = "Van", kind = "lorry", pathGroup = "YardPatrol" }), "car 'Van': unknown kind 'lorry'" },
        { "truck spelt in capitals", l => l.trafficCars.Add(new TrafficCarData { name = "Van", kind = "Truck", pathGroup = "YardPatrol" }), "car 'Van': unknown kind 'Truck'" },
        { "flat braking sector", l => l.brakingSectors.Add(new BrakingSectorData { name = "Bend", size = new Vector3(8, 0, 8) }), "braking sector 'Bend': size must be above 0" },
        { "animal with uneven state lists", l => l.animals.Add(new AnimalData { name = "Rex", path = "TrustyWalk", animalStateArray = { "Walk" } }), "the four state lists need the same length" },
        { "barrels with a last wave that runs out", l =>
            {
                // LimitToTotalKillTarget creates soldiers up to the kill limit and then stops, so
                // the wave runs dry although it does give some.
                Gate(l).enemyLimitType = "LimitToTotalKillTarget";
                Gate(l).enemyCreationCount = 0;
            }, "the level has explosive barrels, so its last wave, area 'Gate', must keep coming" },
        { "a charge with a last wave that makes nobody", l =>
            {
                // The test level has a fuel drum of its own; it has to go first, so that the
                // charge is the only explosive thing left to raise the problem.
                l.barrels.Clear();
                l.explosionManagers.Add(new ExplosionManagerData { name = "GateCharge", position = new Vector3(20, 0, 69) });
                Gate(l).enemyCreationCount = 0;
            }, "the level has explosion points, so its last wave, area 'Gate', must keep coming" },
        { "level number out of range", l => l.level = 21, "level 21 is not a mission number" },
        { "unknown mission type", l => l.missionType = "ARCADE", "missionType 'ARCADE'" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_is_reported(string fault, Action<LevelData> breakIt, string expected)
    {
        // Read anew from disk for each row, so a row may change lists and objects at will without
        // spoiling the next.
        LevelData level = LevelFixture.TwoAreas();
        // Without this check a fault already in the file could satisfy a row whose own change goes
        // unnoticed.
        Assert.Empty(LevelValidator.Validate(level));

        breakIt(level);
        List<string> problems = LevelValidator.Validate(level);

        // One change may raise several problems, so the expected one need only be among them; the
        // whole list is printed when it is not.
        Assert.True(problems.Any(p => p.Contains(expected)),
            $"{fault}: expected a problem containing \"{expected}\", got:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", problems));
    }

    /// <summary>
    /// In the first row the spot lies 3 m right, 8 m down and 60 m behind the vantage, at a yaw of
    /// about 177. Taken a full turn lower that is -183, inside -215..-75. The second row mirrors
    /// it: -177 plus 360 is 183, inside 145..285. The validator must therefore compare the bearing
    /// a full turn away as well.
    /// </summary>
    [Theory]
    // a target almost straight behind the vantage (bearing 177 or -177) and look limits written past
    // the half turn on the other side: it is in reach, as the look turns there
    [InlineData(-3f, -215, -75, -145)]
    [InlineData(3f, 145, 285, 215)]
    public void Look_limits_may_run_past_a_half_turn(float side, int minX, int maxX, int startX)
    {
        LevelData level = LevelFixture.TwoAreas();
        SpotData spot = Yard(level).Spots.enemyCreationSpots[0];
        // Seen from the player the spot lies at (-side, -8, -60): the pitch is about 8 degrees
        // down, well within the limits of 85, so yaw alone decides.
        level.player.position = spot.position + new Vector3(side, 8f, 60f);
        level.player.constraint = new ConstraintData { minX = minX, maxX = maxX, minY = -85, maxY = 85 };
        // The start lies midway between the limits, -145 for -215..-75, so that the separate rule
        // on start angles stays quiet.
        level.player.startAngleRotations.X = startX;
        string about = $"spot '{spot.name}'";

        // Moving the vantage can put other spots out of reach, so both checks look only at
        // problems that name this spot.
        Assert.DoesNotContain(LevelValidator.Validate(level), p => p.Contains(about) && p.Contains("outside the look limits"));
        // the same width of look facing the other way does not reach it
        level.player.constraint.minX += 180;
        level.player.constraint.maxX += 180;
        level.player.startAngleRotations.X += 180;
        // The limits are now -35..105 in the first row and 325..465 in the second, still 140 wide;
        // neither bearing falls inside, even when moved by a full turn.
        Assert.Contains(LevelValidator.Validate(level), p => p.Contains(about) && p.Contains("outside the look limits"));
    }

    /// <summary>
    /// In the support layout areaIndex is the mission number. Single throws when no area or more
    /// than one has it, so a row cannot break the wrong area unnoticed.
    /// </summary>
    static AreaData SupportArea(LevelData l, int mission) => l.areas.Single(a => a.areaIndex == mission);

    /// <summary>
    /// One support file serves missions 1 to 18 and itself carries level 0, so these rows break
    /// either one mission's area or a rule for the file as a whole.
    /// </summary>
    public static TheoryData<string, Action<LevelData>, string> BrokenSupportLevels => new()
    {
        { "support mission without area", l => l.areas.Remove(SupportArea(l, 10)), "support mission 10 has no area" },
        { "replayed mission that runs dry", l => SupportArea(l, 7).enemyCreationCount = 0, "support mission 7 is replayed with growing kill counts" },
        { "early mission short of kills", l =>
            {
                // With a count of 0 only the placed soldiers remain; removing one leaves 1 against
                // the 2 kills that SupportKillsRequired gives for mission 3.
                AreaData a = SupportArea(l, 3);
                a.enemyCreationCount = 0;
                a.Enemies.RemoveAt(1);
            }, "support mission 3 needs 2 kills but its areas offer only 1" },
        { "area outside the support range", l => SupportArea(l, 18).areaIndex = 0, "a support areaIndex runs from 1 to 18, not 0" },
        { "mission no wall walk serves", l => l.movementPaths.RemoveAt(1), "no movement path serves support mission 7" },
        { "support file with a mission number", l => l.level = 3, "a support file gives level 0" },
        { "support mission that runs dry beside the fuel drums", l =>
            {
                // The kill limit caps the soldiers created at 2, so the wave can run out, which
                // the drums in the layout forbid.
                AreaData a = SupportArea(l, 2);
                a.enemyLimitType = "LimitToTotalKillTarget";
                a.totalEnemyKillLimit = 2;
            }, "its last wave, area 'Support02_GuardHouseRoof', must keep coming" },
        { "cut scene in the support file", l => l.cutScene = new CutSceneData { door1 = "CellBlockA_Door" }, "the cut scene never plays on support missions" },
    };

    [Theory]
    [MemberData(nameof(BrokenSupportLevels))]
    public void A_broken_support_layout_is_reported(string fault, Action<LevelData> breakIt, string expected)
    {
        LevelData level = LevelFixture.Support();
        Assert.Empty(LevelValidator.Validate(level));

        breakIt(level);
        List<string> problems = LevelValidator.Validate(level);

        Assert.True(problems.Any(p => p.Contains(expected)),
            $"{fault}: expected a problem containing \"{expected}\", got:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", problems));
    }

    [Fact]
    public void A_level_of_empty_parts_gives_problems_and_no_exception()
    {
        // Built in code and not read, so LevelDefaults.FillIn has not touched the nulls; Validate
        // has to cope with them itself, the null area ahead of 'Bare' included.
        var level = new LevelData
        {
            environment = null, player = null, layout = null, paths = null, presets = null, police = null,
            areas = new() { null, new AreaData { name = "Bare", template = new EnemySoldierData { statePreset = null } } },
        };

        List<string> problems = LevelValidator.Validate(level);

        Assert.Contains(problems, p => p.Contains("environment is missing"));
        Assert.Contains(problems, p => p.Contains("player (the vantage point) is missing"));
        Assert.Contains(problems, p => p.Contains("area 'Bare' has no Spots"));
        Assert.Contains(problems, p => p.Contains("the preset '' does not exist"));
    }

    [Fact]
    public void Sneak_soldiers_need_no_run_out_path_where_their_follower_stays_still()
    {
        LevelData level = LevelFixture.TwoAreas();
        // The exemption is tried twice on mission 4: first the template keeps its name and the
        // missing path is a problem, then the name alone changes and the problem must go. The
        // template's name thus decides whether the rule applies.
        level.level = 4;
        Gate(level).template.runOutPath = null;
        Assert.Contains(LevelValidator.Validate(level), p => p.Contains("has no runOutPath"));

        Gate(level).template.name = "SneakRunner";
        // A shorter fragment than above, so that no other wording about runOutPath slips through.
        Assert.DoesNotContain(LevelValidator.Validate(level), p => p.Contains("runOutPath"));
    }
}
