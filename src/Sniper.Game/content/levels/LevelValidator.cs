/*
 * Walks through a level and collects one readable line for each broken rule, carrying on after a
 * failure so that one pass reports as much as it can. Validate makes a private Run, whose All
 * method calls the checks in a fixed order, and they append to one shared problem list instead of
 * throwing. Early steps also fill lookups of object names, placed soldiers, paths and presets,
 * which later steps use to resolve references, so the order is part of the logic. Words are
 * checked against LevelVocabulary, prop sizes against LevelRanges, and kill counts against what
 * WaveReach says the waves can offer.
 */
namespace Sniper.Game;

/// <summary>
/// Checks a level for everything that would break or spoil the mission built from it: missing groups,
/// paths and presets, unknown names, numbers out of range and kill counts the player cannot reach.
/// Returns one readable line per problem; an empty list means the level is sound.
/// </summary>
public static class LevelValidator
{
    /// <summary>Shortest time an escape route may take at the soldier's pace, so an attentive player can stop him.</summary>
    public const float MinEscapeSeconds = 6f;

    /// <summary>
    /// A new Run is made for each call, so no names or problems carry over from one level to the
    /// next. A null level is accepted and comes back as a single problem.
    /// </summary>
    public static List<string> Validate(LevelData level)
    {
        var run = new Run(level);
        run.All();
        return run.problems;
    }

    /// <summary>
    /// Holds the state of a single validation. The lookups start empty and are filled by
    /// CollectNames, Paths and Presets, so a check that resolves a name gives false problems if it
    /// runs before the step that fills its lookup.
    /// </summary>
    sealed class Run
    {
        public readonly List<string> problems = new();
        readonly LevelData level;
        /// <summary>
        /// One namespace is shared by props, figures, barrels, triggers, cars, animals, soldiers
        /// and the rest, so a barrel and a prop may not share a name. Areas, paths, presets and
        /// animations are not in it.
        /// </summary>
        readonly Dictionary<string, string> objects = new(StringComparer.Ordinal);   // name → what it is
        /// <summary>
        /// Path names ignore letter case, so "Ride" and "ride" are the same path here, while object
        /// and preset names must match exactly.
        /// </summary>
        readonly Dictionary<string, WaypointPathData> paths = new(StringComparer.OrdinalIgnoreCase);
        readonly Dictionary<string, StatePresetData> presets = new(StringComparer.Ordinal);
        /// <summary>
        /// Holds the names of soldiers listed in an area's Enemies, not of templates. References to
        /// a captor, a friend or a person2 must point to a man who is placed by the file, and a
        /// template does not count as one.
        /// </summary>
        readonly HashSet<string> placedSoldiers = new(StringComparer.Ordinal);
        /// <summary>
        /// Applies to the whole level, not to one area: a single rod attacker makes Soldier treat
        /// every soldier as one who may run out. Areas must settle it before it checks the first
        /// soldier.
        /// </summary>
        bool levelHasRodAttack;

        public Run(LevelData level) => this.level = level;

        void Problem(string text) => problems.Add(text);
        void Require(bool ok, string text) { if (!ok) problems.Add(text); }

        static bool Finite(float f) => float.IsFinite(f);
        /// <summary>
        /// Infinity would pass a plain comparison with zero, so finiteness is tested as well; NaN
        /// fails either way.
        /// </summary>
        static bool NonNegative(float f) => float.IsFinite(f) && f >= 0f;
        static bool Positive(float f) => float.IsFinite(f) && f > 0f;
        /// <summary>
        /// A size passes only if each of its three components is finite and above zero, so a flat
        /// box with one zero side is rejected.
        /// </summary>
        static bool Positive(Vector3 v) => Positive(v.x) && Positive(v.y) && Positive(v.z);
        static string Quote(string s) => "'" + (s ?? "") + "'";

        bool IsSupport => level.missionType == LevelVocabulary.SupportZone;

        /// <summary>
        /// CollectNames, Paths and Presets must come before Areas, which resolves soldiers, spots
        /// and presets against them. Figures, Props, Scripted and Ambient also read those lookups.
        /// A new check that refers to something by name belongs after the step that records that
        /// name.
        /// </summary>
        public void All()
        {
            // The checks below read members of level directly, so a null level has to end the run
            // here.
            if (level == null) { Problem("the file holds no level"); return; }
            LevelRangeCheck.Check(level, problems);
            Header();
            Environment();
            Player();
            CollectNames();
            Layout();
            Paths();
            Presets();
            Areas();
            Figures();
            EmptyEntries();
            Props();
            Scripted();
            Briefing();
            PathMover();
            Ambient();
            Kills();
            ExplosivesEndOnEndlessWave();
        }

        // ---- header, light and view ----

        void Header()
        {
            // An unknown mission type skips the test of the level number, since the valid number
            // depends on the type. The later checks then treat the file as an ordinary mission,
            // because IsSupport is true only for the exact support word.
            if (!LevelVocabulary.Contains(LevelVocabulary.MissionTypes, level.missionType))
                Problem($"missionType {Quote(level.missionType)} is not KILL_ZONE or SUPPORT_ZONE");
            else if (IsSupport)
                Require(level.level == 0, $"a support file gives level 0, not {level.level}");
            else
                Require(level.level >= 1 && level.level <= GameConstants.TOTAL_LEVELS,
                    $"level {level.level} is not a mission number from 1 to {GameConstants.TOTAL_LEVELS}");
        }

        /// <summary>
        /// The light and weather group is required, so a missing one is reported once and its
        /// fields are skipped.
        /// </summary>
        void Environment()
        {
            EnvironmentData e = level.environment;
            if (e == null) { Problem("environment is missing"); return; }
            Require(LevelVocabulary.Contains(LevelVocabulary.TimesOfDay, e.timeOfDay), $"environment: unknown timeOfDay {Quote(e.timeOfDay)}");
            Require(LevelVocabulary.Contains(LevelVocabulary.Weathers, e.weather), $"environment: unknown weather {Quote(e.weather)}");
            // The squared length is compared, so the limit on the length itself is about 0.001. A
            // vector of length 0.0005 squares to 0.00000025 and counts as zero, while one of
            // length 0.002 squares to 0.000004 and passes. The vector need not have unit length.
            Require(e.sunDirection.sqrMagnitude > 1e-6f, "environment: sunDirection is zero");
            Require(NonNegative(e.sunIntensity), "environment: sunIntensity must be 0 or more");
            Require(NonNegative(e.fogDensity) && e.fogDensity < 1f, "environment: fogDensity must be from 0 to below 1");
        }

        // the rules that apply to this file: none on a support mission
        MissionRule Rules => IsSupport ? MissionRules.For(0) : MissionRules.For(level.level);

        // what the mission's camera will see: a far-clip rule sets the distance whatever the file says
        float EffectiveFarClip =>
            Rules.HasFarClip ? Rules.farClip : level.player?.farClipDistance ?? 0f;

        /// <summary>
        /// A missing vantage point is reported here only; InView later returns quietly when there
        /// is no player, so the same fault is not repeated for each soldier and spot.
        /// </summary>
        void Player()
        {
            VantagePointData p = level.player;
            if (p == null) { Problem("player (the vantage point) is missing"); return; }
            Require(Positive(p.farClipDistance), "player: farClipDistance must be above 0");
            XYValuesData start = p.startAngleRotations;
            // The missing angles are reported, then a default object stands in so that the look
            // limits below can still be checked in the same run.
            if (start == null) { Problem("player: startAngleRotations is missing"); start = new XYValuesData(); }
            ConstraintData c = p.constraint;
            // Look limits are optional: without them there is nothing for the start angles to lie
            // outside of.
            if (c == null) return;
            // Equal limits pass, which fixes the view on that axis. The order matters because
            // WithinLook tests for a bearing between the two, and a reversed pair would contain
            // none beyond its slack.
            Require(c.minX <= c.maxX && c.minX >= -360 && c.maxX <= 360, $"player: yaw limits {c.minX}..{c.maxX} must be ordered within -360..360");
            Require(c.minY <= c.maxY && c.minY >= -90 && c.maxY <= 90, $"player: pitch limits {c.minY}..{c.maxY} must be ordered within -90..90");
            // The start angles are compared as written, with no full turns added, unlike the
            // bearings in WithinLook. With yaw limits of -215 to -145, a start of 180 is reported
            // although -180 is the same direction.
            Require(start.X >= c.minX && start.X <= c.maxX && start.Y >= c.minY && start.Y <= c.maxY,
                $"player: start angles ({start.X}, {start.Y}) lie outside the look limits");
        }

        /// <summary>
        /// Measures the straight line from the player's position in the file, height included,
        /// against the far clip that the mission will use. A point exactly at the clip distance
        /// passes, and a clip of zero or less turns off the distance test. With target set, the
        /// point must also lie within the look limits.
        /// </summary>
        void InView(Vector3 point, string what, bool target = false)
        {
            if (level.player == null) return;
            float far = EffectiveFarClip;
            float d = Vector3.Distance(level.player.position, point);
            if (far > 0f && d > far) Problem($"{what} is {d:0} m from the player, beyond the far clip of {far:0} m");
            if (target) WithinLook(point, what);
        }

        // A target the look can never turn to cannot be shot. Only for a player who stays where the file
        // puts him: a path or a chopper ride moves the vantage point.
        void WithinLook(Vector3 point, string what)
        {
            // The player is known to exist because InView has already returned if he does not. The
            // skip covers support missions as well as a path mover or a chopper.
            ConstraintData c = level.player.constraint;
            bool moves = level.PlayerPathMover != null || level.Chopper != null || IsSupport;
            if (c == null || moves) return;
            Vector3 to = point - level.player.position;
            float flat = MathF.Sqrt(to.x * to.x + to.z * to.z);
            // Closer than half a metre on the ground plane, a tiny shift swings the bearing
            // widely, so the point is accepted without an angle test.
            if (flat < 0.5f) return;
            // Taking x before z makes yaw 0 point along +z and yaw 90 along +x, so an offset of
            // (10, 0, 0) gives 90. The result lies between -180 and 180.
            float yaw = MathF.Atan2(to.x, to.z) * Mathf.Rad2Deg;
            // Uses the ground distance as the base, so pitch is positive for a point above the
            // player's position: 10 m up at 10 m away gives 45. It stays between -90 and 90 and
            // needs no extra turns.
            float pitch = MathF.Atan2(to.y, flat) * Mathf.Rad2Deg;
            // One degree of tolerance on each side keeps rounding, or a target right at the edge
            // of the view, from being reported.
            const float slack = 1f;
            // limits may run past ±180 (a view to the south spans -215 to -145): any turn of the same bearing counts
            bool yawWithin = false;
            // Tries the bearing one turn down, as it is, and one turn up. For limits of -215 to
            // -145, a target at yaw 170 fails as 170 and 530 but passes as -190.
            for (float turn = -360f; turn <= 360f; turn += 360f)
                yawWithin |= yaw + turn >= c.minX - slack && yaw + turn <= c.maxX + slack;
            // The message gives the yaw between -180 and 180, not the turned value, so it can look
            // far from limits written past 180.
            if (!yawWithin || pitch < c.minY - slack || pitch > c.maxY + slack)
                Problem($"{what} lies at yaw {yaw:0}, pitch {pitch:0}, outside the look limits");
        }

        // ---- names ----

        void Name(string name, string what)
        {
            if (string.IsNullOrWhiteSpace(name)) { Problem($"a {what} has no name"); return; }
            // The first holder of a name keeps it, and the message names both kinds. Later lookups
            // therefore see the first kind only.
            if (!objects.TryAdd(name, what)) Problem($"the name {Quote(name)} is used twice ({objects[name]} and {what})");
        }

        /// <summary>
        /// Empty entries are skipped here without a word, since they have no name to record; other
        /// checks report them. Props are entered first, so a name that a prop shares with something
        /// else still counts as a prop in IsProp.
        /// </summary>
        void CollectNames()
        {
            foreach (LayoutPropData p in level.layout ?? new()) if (p != null) Name(p.name, "prop");
            foreach (FigureData f in level.police ?? new()) if (f != null) Name(f.name, "police officer");
            foreach (FigureData f in level.InnocentPrisoners ?? new()) if (f != null) Name(f.name, "innocent prisoner");
            foreach (BarrelData b in level.barrels ?? new()) if (b != null) Name(b.name, "barrel");
            foreach (ExplosionManagerData m in level.explosionManagers ?? new()) if (m != null) Name(m.name, "explosion point");
            foreach (TriggerData t in level.triggers ?? new()) if (t != null) Name(t.name, "trigger");
            foreach (PrisonerSpawnerData s in level.prisonerSpawners ?? new()) if (s != null) Name(s.name, "prisoner spawner");
            foreach (TrafficCarData c in level.trafficCars ?? new()) if (c != null) Name(c.name, "car");
            foreach (BrakingSectorData b in level.brakingSectors ?? new()) if (b != null) Name(b.name, "braking sector");
            foreach (AnimalData a in level.animals ?? new()) if (a != null) Name(a.name, "animal");
            foreach (AreaData area in level.areas ?? new())
            {
                if (area == null) continue;
                // The soldier is added to placedSoldiers even if Name reports a duplicate, so
                // references to him do not set off further problems.
                foreach (EnemySoldierData s in area.Enemies ?? new())
                    if (s != null) { Name(s.name, "soldier"); placedSoldiers.Add(s.name ?? ""); }
                // A template's name must be unique among the objects and can be an event target,
                // but it is left out of placedSoldiers.
                if (area.template != null) Name(area.template.name, "template soldier");
            }
            // The display camera, the chopper and its seat have fixed names instead of names from
            // the file. They are taken only when the level has that object, so another object may
            // use the word otherwise.
            if (level.levelDisplayCamera != null) Name(LevelVocabulary.LevelDisplayCameraName, "display camera");
            if (level.Chopper != null)
            {
                Name(LevelVocabulary.ChopperName, "chopper");
                Name(LevelVocabulary.ChopperPlayerPositionName, "chopper seat");
            }
        }

        bool IsObject(string name) => name != null && objects.ContainsKey(name);
        /// <summary>
        /// The kind is compared as text, so it must stay equal to the word CollectNames passes for
        /// props. The same holds for the two words in IsFigure: changing one in CollectNames alone
        /// would make valid references fail.
        /// </summary>
        bool IsProp(string name) => name != null && objects.TryGetValue(name, out string what) && what == "prop";
        bool IsFigure(string name) => name != null && objects.TryGetValue(name, out string what) && what is "police officer" or "innocent prisoner";

        void PathRef(string path, string what)
        {
            // Null means that no path is wanted and passes. An empty string is looked up like any
            // other name and reported, because Paths does not register blank names.
            if (path != null && !paths.ContainsKey(path)) Problem($"{what} names the path {Quote(path)}, which does not exist");
        }

        // ---- layout and paths ----

        void Layout()
        {
            foreach (LayoutPropData p in level.layout ?? new())
            {
                if (p == null) { Problem("layout holds an empty entry"); continue; }
                Require(LevelVocabulary.Contains(LevelVocabulary.PropKinds, p.kind), $"prop {Quote(p.name)}: unknown kind {Quote(p.kind)}");
                Require(Positive(p.scale), $"prop {Quote(p.name)}: every scale must be above 0");
                // An unknown or null kind gets the general limit of 200 m on each axis, so an
                // unknown kind that is also too big yields two problems.
                Vector3 max = LevelRanges.MaxPropSize(p.kind);
                // Each axis has its own limit. A fence of 1200 x 3 x 1 is reported because fences
                // stop at 1000 along x, although its height and depth fit within 10 and 2.
                if (p.scale.x > max.x || p.scale.y > max.y || p.scale.z > max.z)
                    Problem($"prop {Quote(p.name)}: a {p.kind} is at most {max.x:0} x {max.y:0} x {max.z:0} m, not {p.scale.x:0.##} x {p.scale.y:0.##} x {p.scale.z:0.##}");
                if (p.rotate != null) Require(Finite(p.rotate.speed), $"prop {Quote(p.name)}: rotate speed must be a number");
            }
        }

        void Paths()
        {
            foreach (WaypointPathData p in level.paths ?? new())
            {
                if (p == null) { Problem("paths holds an empty entry"); continue; }
                if (string.IsNullOrWhiteSpace(p.name)) { Problem("a path has no name"); continue; }
                // The first path under a name stays in the lookup, and references resolve to it.
                // The duplicate still has its points checked on the next line.
                if (!paths.TryAdd(p.name, p)) Problem($"the path name {Quote(p.name)} is used twice (names are matched in any letter case)");
                Require(p.points != null && p.points.Count >= 2, $"path {Quote(p.name)} needs at least two points");
            }
        }

        // ---- presets ----

        void States(List<string> states, string what)
        {
            foreach (string s in states)
                if (!LevelVocabulary.Contains(LevelVocabulary.EnemyStates, s)) Problem($"{what} holds the unknown state {Quote(s)}");
        }

        void Presets()
        {
            foreach (StatePresetData p in level.presets ?? new())
            {
                if (p == null) { Problem("presets holds an empty entry"); continue; }
                string where = $"preset {Quote(p.name)}";
                if (string.IsNullOrWhiteSpace(p.name)) { Problem("a preset has no name"); continue; }
                // A duplicate is reported and its lists are left unchecked; soldiers naming this
                // preset are checked against the first one.
                if (!presets.TryAdd(p.name, p)) { Problem($"the preset name {Quote(p.name)} is used twice"); continue; }
                if (p.NormalState == null || p.NormalState.Count == 0) Problem($"{where} has no normal list");
                else
                {
                    States(p.NormalState, $"{where} normal list");
                    // States and times are paired by position, so each state needs a time: three
                    // states with two times are reported, three with four are not. A surplus time
                    // is still checked for its value below.
                    if (p.NormalStateTime == null || p.NormalStateTime.Count < p.NormalState.Count)
                        Problem($"{where} gives fewer NormalStateTime entries than NormalState entries");
                    else if (!p.NormalStateTime.All(Positive)) Problem($"{where}: every NormalStateTime must be above 0");
                }
                if (p.AlertState == null || p.AlertState.Count == 0) Problem($"{where} has no alerted list (every soldier is alerted by the first shot)");
                else
                {
                    States(p.AlertState, $"{where} alerted list");
                    // Follows the same pairing as the normal list, but an alert time of 0 is
                    // allowed while a normal one must be above 0.
                    if (p.AlertStateTime == null || p.AlertStateTime.Count < p.AlertState.Count)
                        Problem($"{where} gives fewer AlertStateTime entries than AlertState entries");
                    else if (!p.AlertStateTime.All(NonNegative)) Problem($"{where}: every AlertStateTime must be 0 or more");
                }
            }
        }

        /// <summary>
        /// A missing list counts as one without the state, so Soldier can ask about presets whose
        /// lists Presets has already reported as missing.
        /// </summary>
        static bool Has(List<string> list, string state) => list != null && list.Contains(state);

        // ---- areas and soldiers ----

        void Areas()
        {
            var areas = level.areas ?? new();
            if (areas.Count == 0) Problem("the level has no areas");

            // This pass over all areas has to finish before any soldier is checked, since a rod
            // attacker in the last area changes what is asked of soldiers in the first. It looks
            // at starting states and normal lists, and templates count too.
            foreach (AreaData area in areas)
                foreach (EnemySoldierData s in Soldiers(area))
                    if (s.enemyState == "AttackWithRod" || (s.statePreset != null && presets.TryGetValue(s.statePreset, out var p) && Has(p.NormalState, "AttackWithRod")))
                        levelHasRodAttack = true;

            var names = new HashSet<string>(StringComparer.Ordinal);
            var indices = new Dictionary<int, string>();
            foreach (AreaData area in areas)
            {
                if (area == null) { Problem("areas holds an empty entry"); continue; }
                string where = $"area {Quote(area.name)}";
                if (string.IsNullOrWhiteSpace(area.name)) Problem($"an area (index {area.areaIndex}) has no name");
                else if (!names.Add(area.name)) Problem($"the area name {Quote(area.name)} is used twice");
                // An area index identifies one wave, so it may be used once. The first area keeps
                // the index, and a third one with the same index is reported against that first
                // area again.
                if (indices.TryGetValue(area.areaIndex, out string other))
                    Problem($"{where} has the areaIndex {area.areaIndex} of area {Quote(other)}; each wave is one area");
                else indices[area.areaIndex] = area.name;
                AreaValues(area, where);
                AreaSpots(area, where);
                Require(area.template != null, $"{where} has no template soldier");
                foreach (string env in area.EnvironmentObjects ?? new())
                    Require(IsProp(env), $"{where}: EnvironmentObjects names {Quote(env)}, which is not a prop");
                foreach (EnemySoldierData s in area.Enemies ?? new())
                {
                    if (s == null) { Problem($"{where}: Enemies holds an empty entry"); continue; }
                    Soldier(area, s, false, $"{where}: soldier {Quote(s.name)}");
                }
                // The template goes through the same checks as a placed soldier, with the flag set
                // because its walking state is taken from the area instead.
                if (area.template != null) Soldier(area, area.template, true, $"{where}: template soldier {Quote(area.template.name)}");
            }
        }

        /// <summary>
        /// Gives the placed soldiers and then the template, leaving out empty entries. A null area
        /// gives none, so the first pass in Areas can run before empty areas are reported.
        /// </summary>
        static IEnumerable<EnemySoldierData> Soldiers(AreaData area)
        {
            if (area == null) yield break;
            foreach (EnemySoldierData s in area.Enemies ?? new()) if (s != null) yield return s;
            if (area.template != null) yield return area.template;
        }

        void AreaValues(AreaData a, string where)
        {
            // On a support file the area index is the number of the mission the area serves, so it
            // starts at 1. An ordinary mission counts its waves from 0.
            if (IsSupport)
                Require(a.areaIndex >= 1 && a.areaIndex <= GameConstants.TOTAL_SUPPORT_MISSIONS,
                    $"{where}: a support areaIndex runs from 1 to {GameConstants.TOTAL_SUPPORT_MISSIONS}, not {a.areaIndex}");
            else Require(a.areaIndex >= 0, $"{where}: areaIndex must be 0 or more");
            Require(a.totalEnemyKillLimit >= 1, $"{where}: totalEnemyKillLimit must be 1 or more");
            Require(a.enemyCreationCount >= 0, $"{where}: enemyCreationCount must be 0 or more");
            Require(LevelVocabulary.Contains(LevelVocabulary.EnemyLimits, a.enemyLimitType), $"{where}: unknown enemyLimitType {Quote(a.enemyLimitType)}");
            Require(LevelVocabulary.Contains(LevelVocabulary.NavigationSystems, a.selectedNavigationSystem), $"{where}: unknown selectedNavigationSystem {Quote(a.selectedNavigationSystem)}");
            Require(LevelVocabulary.Contains(LevelVocabulary.EnemyStates, a.enemyDefaultState), $"{where}: enemyDefaultState {Quote(a.enemyDefaultState)} is not a soldier state");
            Require(a.MaxSoldierPerArea >= 1, $"{where}: MaxSoldierPerArea must be 1 or more");
            Require(NonNegative(a.EnemySoldierCreationStartTimeDelay), $"{where}: EnemySoldierCreationStartTimeDelay must be 0 or more");
            // Equal delays are allowed and leave a fixed interval, but the minimum may not exceed
            // the maximum.
            Require(NonNegative(a.MinEnemyCreationTimeDelay) && NonNegative(a.MaxEnemyCreationTimeDelay) && a.MinEnemyCreationTimeDelay <= a.MaxEnemyCreationTimeDelay,
                $"{where}: creation delays must be 0 or more with MinEnemyCreationTimeDelay ≤ MaxEnemyCreationTimeDelay");
        }

        void AreaSpots(AreaData a, string where)
        {
            if (a.Spots == null) { Problem($"{where} has no Spots (five spot groups)"); return; }
            // A group that is absent is reported, but an empty one passes here. Soldier reports an
            // empty walking group if one of the area's soldiers walks.
            foreach (var (group, spots) in a.Spots.Groups())
            {
                if (spots == null) { Problem($"{where} is missing the spot group {group}"); continue; }
                foreach (SpotData spot in spots)
                {
                    if (spot == null) { Problem($"{where}: {group} holds an empty entry"); continue; }
                    // Spots are held to the look limits as well as the far clip, like the soldiers
                    // themselves.
                    InView(spot.position, $"{where}: spot {Quote(spot.name)}", target: true);
                    PathRef(spot.path, $"{where}: spot {Quote(spot.name)}");
                    // PathRef accepts a null path, so walking spots need this extra test. An empty
                    // string is reported by both.
                    if (group == nameof(SpotsData.enemyWalkingSpots) && string.IsNullOrEmpty(spot.path))
                        Problem($"{where}: walking spot {Quote(spot.name)} carries no path");
                }
            }
        }

        /// <summary>
        /// Tells whether a soldier who runs out on this mission follows his run-out path. On
        /// missions 4, 9, 10, 18 and 19 the name decides: "Guard" gives true, "SneakGuard" gives
        /// false, and a missing name gives true. The match on "Sneak" is case-sensitive, so
        /// renaming a soldier can change which rules apply to him.
        /// </summary>
        static bool RunOutStartsFollower(int mission, string name) => mission switch
        {
            2 or 3 or 6 or 13 => true,
            4 or 9 or 10 or 18 or 19 => name == null || !name.Contains("Sneak"),
            _ => false,
        };

        void Soldier(AreaData area, EnemySoldierData s, bool isTemplate, string where)
        {
            Require(LevelVocabulary.Contains(LevelVocabulary.SoldierTypes, s.soldierType), $"{where}: unknown soldierType {Quote(s.soldierType)}");
            Require(Positive(s.Health), $"{where}: Health must be above 0");
            // The bounds guard the array index below; a level number out of range is left to
            // Header. A bad Health is already reported above and is not reported twice.
            if (!IsSupport && level.level >= 1 && level.level <= RegionSelectionScript.DamageRequired.Length && Positive(s.Health))
            {
                // The array starts with mission 1 at index 0, hence the minus one. Health equal to
                // the damage passes: with a damage of 100, a Health of 100 is accepted and 101 is
                // reported.
                float damage = RegionSelectionScript.DamageRequired[level.level - 1];
                Require(s.Health <= damage, $"{where}: Health {s.Health} needs more than one body shot of a rifle meeting the mission's damage of {damage}");
            }
            Require(NonNegative(s.alertDistance), $"{where}: alertDistance must be 0 or more");
            Require(NonNegative(s.alertActionTimeDelay), $"{where}: alertActionTimeDelay must be 0 or more");
            Require(Positive(s.stateChangeTime), $"{where}: stateChangeTime must be above 0");
            Require(NonNegative(s.runSpeed) && NonNegative(s.walkAnimationSpeed) && NonNegative(s.runAnimationSpeed) && NonNegative(s.pathSpeed),
                $"{where}: speeds must be 0 or more");
            Require(LevelVocabulary.Contains(LevelVocabulary.EnemyStates, s.enemyState), $"{where}: enemyState {Quote(s.enemyState)} is not a soldier state");
            PathRef(s.runOutPath, where);
            InView(s.position, where, target: true);
            if (s.fire != null) Fire(s.fire, where);
            // A sniper must have fire settings whatever his preset says; for other types it
            // depends on the states tested further down.
            if (s.soldierType == LevelVocabulary.Sniper) Require(s.fire != null, $"{where}: a sniper needs fire settings");
            // Optional, but if given it must name a different soldier from an Enemies list. The
            // lookup covers all areas, so the partner may stand in another one.
            if (s.person2 != null)
                Require(s.person2 != s.name && placedSoldiers.Contains(s.person2), $"{where}: person2 {Quote(s.person2)} is not another placed soldier");

            // The remaining checks depend on what the preset makes the soldier do, so without one
            // they cannot be made.
            if (string.IsNullOrEmpty(s.statePreset) || !presets.TryGetValue(s.statePreset, out StatePresetData preset))
            {
                Problem($"{where}: the preset {Quote(s.statePreset)} does not exist");
                return;
            }

            bool tweening = area.IsTweening;
            // For a template the area's enemyDefaultState counts as the starting state, for a
            // placed soldier his own enemyState. The tests below for running and firing use
            // enemyState for both.
            bool walks = Has(preset.NormalState, "WalkIdle") || (isTemplate ? area.enemyDefaultState == "WalkIdle" : s.enemyState == "WalkIdle");
            // Because of the level-wide rod flag, a soldier whose preset never mentions RunOut
            // still needs running speeds when his area is tweening.
            bool runsOut = Has(preset.AlertState, "RunOut") || Has(preset.NormalState, "RunOut") || s.enemyState == "RunOut" || levelHasRodAttack;
            bool runsAndFires = Has(preset.NormalState, "RunAndFire") || s.enemyState == "RunAndFire";
            bool fires = Has(preset.AlertState, "Fire") || s.enemyState == "Fire" || runsAndFires;
            // A support file has level 0, so the area index serves as the mission number in
            // RunOutStartsFollower.
            int mission = IsSupport ? area.areaIndex : level.level;

            if (fires) Require(s.fire != null, $"{where}: the preset fires but the soldier has no fire settings");
            if (walks)
            {
                var walking = area.Spots?.enemyWalkingSpots;
                // A missing group was already reported by AreaSpots, so only an empty one is
                // reported here.
                if (walking != null && walking.Count == 0) Problem($"{where} walks but the area has no walking spots");
                Require(s.walkAnimationSpeed > 0f, $"{where} walks but its walkAnimationSpeed is 0");
                if (tweening)
                {
                    Require(s.pathSpeed > 0f, $"{where} walks but its pathSpeed is 0");
                    // The speed test prevents a division by zero, since a zero speed was reported
                    // just above. The time is the path length over the speed: 10 m at 2 m/s takes
                    // 5 s and is reported, 12 m takes exactly 6 s and passes. Every walking spot
                    // of the area is tried, as the soldier is not tied to one.
                    if (area.isEscapeGameOverEnabled && s.pathSpeed > 0f)
                        foreach (SpotData spot in walking ?? new())
                            if (spot?.path != null && paths.TryGetValue(spot.path, out var p) && p.Length() / s.pathSpeed < MinEscapeSeconds)
                                Problem($"{where}: the walk to spot {Quote(spot.name)} takes {p.Length() / s.pathSpeed:0.0} s, too short to stop an escape");
                }
            }
            if (tweening && (runsOut || runsAndFires))
            {
                Require(s.runSpeed > 0f && s.runAnimationSpeed > 0f, $"{where} runs but its runSpeed or runAnimationSpeed is 0");
                // A soldier who runs and fires needs his path on every mission; one who only runs
                // out needs it when the mission and his name say so.
                bool followerStarts = runsAndFires || RunOutStartsFollower(mission, s.name);
                // Only a null path is reported here. A name that matches no path was already
                // caught by PathRef above.
                if (followerStarts && s.runOutPath == null)
                    Problem($"{where} runs along its run-out path on this mission but has no runOutPath");
                // The same six-second limit as for walking, but at the running speed and only for
                // a soldier who runs out. Running while firing does not count as an escape by
                // itself.
                if (runsOut && followerStarts && area.isEscapeGameOverEnabled && s.runSpeed > 0f &&
                    s.runOutPath != null && paths.TryGetValue(s.runOutPath, out var run) && run.Length() / s.runSpeed < MinEscapeSeconds)
                    Problem($"{where}: the run-out takes {run.Length() / s.runSpeed:0.0} s, too short to stop an escape");
            }
        }

        void Fire(EnemyFireData f, string where)
        {
            Require(NonNegative(f.fireStartDelay) && NonNegative(f.firingDelay), $"{where}: fire delays must be 0 or more");
            Require(Positive(f.firingSpeed), $"{where}: firingSpeed must be above 0");
            Require(f.clipSize >= 1 && f.bulletsPerClip >= 1, $"{where}: clipSize and bulletsPerClip must be 1 or more");
        }

        // ---- figures and props ----

        void Figures()
        {
            // Both lists hold the same type and follow the same rules, so one loop serves them and
            // the paired word changes only the messages.
            foreach (var (list, what) in new[] { (level.police, "police officer"), (level.InnocentPrisoners, "innocent prisoner") })
                foreach (FigureData f in list ?? new())
                {
                    if (f == null) { Problem($"an empty {what} entry"); continue; }
                    string where = $"{what} {Quote(f.name)}";
                    Require(LevelVocabulary.Contains(LevelVocabulary.FigureAnimations, f.animation), $"{where}: unknown animation {Quote(f.animation)}");
                    Require(LevelVocabulary.Contains(LevelVocabulary.PathLoops, f.pathLoop), $"{where}: pathLoop must be none, loop or pingpong");
                    PathRef(f.path, where);
                    // The speed matters only to a figure on a path, so one that stands still may
                    // leave it at zero.
                    if (f.path != null) Require(Positive(f.pathSpeed), $"{where}: pathSpeed must be above 0");
                    // Figures are held to the far clip but not to the look limits, because target
                    // is left at false.
                    InView(f.position, where);
                }
        }

        /// <summary>
        /// Covers the lists whose own checks pass over null entries in silence. Layout, paths,
        /// presets, areas, enemies, spots and figures report theirs where they are checked, so
        /// adding them here would report the same entry twice.
        /// </summary>
        void EmptyEntries()
        {
            void Check<T>(List<T> list, string what) where T : class
            {
                if (list != null && list.Contains(null)) Problem($"{what} holds an empty entry");
            }
            Check(level.barrels, "barrels");
            Check(level.explosionManagers, "explosionManagers");
            Check(level.hostageScenes, "hostageScenes");
            Check(level.prisonerSpawners, "prisonerSpawners");
            Check(level.triggers, "triggers");
            Check(level.animations, "animations");
            Check(level.movementPaths, "movementPaths");
            Check(level.trafficCars, "trafficCars");
            Check(level.brakingSectors, "brakingSectors");
            Check(level.animals, "animals");
        }

        void Props()
        {
            foreach (BarrelData b in level.barrels ?? new())
                if (b != null) Require(Positive(b.radius), $"barrel {Quote(b.name)}: radius must be above 0");
            foreach (ExplosionManagerData m in level.explosionManagers ?? new())
            {
                if (m == null) continue;
                Require(Positive(m.radius), $"explosion point {Quote(m.name)}: radius must be above 0");
                if (m.prefab_explosion == null || m.prefab_explosion.Count == 0) Problem($"explosion point {Quote(m.name)} has no explosion templates");
                else foreach (string k in m.prefab_explosion)
                        Require(LevelVocabulary.Contains(LevelVocabulary.ExplosionKinds, k), $"explosion point {Quote(m.name)}: unknown explosion {Quote(k)}");
            }
            foreach (HostageSceneData h in level.hostageScenes ?? new())
            {
                if (h == null) continue;
                string where = $"hostage scene of {Quote(h.captor)}";
                Require(placedSoldiers.Contains(h.captor ?? ""), $"{where}: the captor is not a placed soldier");
                // Each friend is optional, but one that is given must be a placed soldier other
                // than the captor.
                foreach (string friend in new[] { h.enemyFriend1, h.enemyFriend2 })
                    if (friend != null) Require(placedSoldiers.Contains(friend) && friend != h.captor, $"{where}: friend {Quote(friend)} is not another placed soldier");
                Require(IsFigure(h.hostage), $"{where}: the hostage {Quote(h.hostage)} is not a police officer or innocent prisoner");
            }
            foreach (PrisonerSpawnerData sp in level.prisonerSpawners ?? new())
            {
                if (sp == null) continue;
                Require(IsFigure(sp.prisoner) || placedSoldiers.Contains(sp.prisoner ?? ""), $"prisoner spawner {Quote(sp.name)}: {Quote(sp.prisoner)} is not a figure or placed soldier");
                Require(!string.IsNullOrWhiteSpace(sp.tagToBeChecked), $"prisoner spawner {Quote(sp.name)} has no tagToBeChecked");
                Require(Positive(sp.size), $"prisoner spawner {Quote(sp.name)}: every size must be above 0");
            }
            // The names are gathered before the loop so that a trigger may activate one that comes
            // later in the list.
            var triggerNames = new HashSet<string>((level.triggers ?? new()).Where(t => t != null).Select(t => t.name ?? ""));
            foreach (TriggerData t in level.triggers ?? new())
            {
                if (t == null) continue;
                Require(Positive(t.size), $"trigger {Quote(t.name)}: every size must be above 0");
                if (t.triggerToActivate != null)
                    Require(triggerNames.Contains(t.triggerToActivate) && t.triggerToActivate != t.name, $"trigger {Quote(t.name)}: triggerToActivate {Quote(t.triggerToActivate)} is not another trigger");
            }
            if (level.SpotterScript != null)
                Require(Positive(level.SpotterScript.scaleEffectDistance) && NonNegative(level.SpotterScript.scaleFactor), "SpotterScript: scaleEffectDistance must be above 0 and scaleFactor 0 or more");
        }

        // ---- cut scene, intro, chopper ----

        void Events(List<AnimationEventData> events, string where, float length)
        {
            // Serves both the cut scene and the animations; length is the clip's running time, and
            // an event exactly at the end is accepted. Targets may be any named object, templates,
            // the chopper and the display camera included.
            foreach (AnimationEventData e in events ?? new())
            {
                if (e == null) continue;
                Require(IsObject(e.target), $"{where}: event target {Quote(e.target)} does not exist");
                Require(LevelVocabulary.Contains(LevelVocabulary.EventMethods, e.method), $"{where}: unknown event {Quote(e.method)}");
                Require(NonNegative(e.time) && e.time <= length, $"{where}: event {Quote(e.method)} at {e.time} s lies outside the clip");
                if (e.food != null) Require(IsObject(e.food), $"{where}: event {Quote(e.method)} hands over {Quote(e.food)}, which does not exist");
                // For other events food may be left out, but Eat needs it. The general target test
                // accepts any object, so the animal list is searched here as well.
                if (e.method == "Eat")
                    Require(e.food != null && (level.animals ?? new()).Any(a => a?.name == e.target), $"{where}: Eat sends an animal to food: its target must be an animal and it needs a food");
            }
        }

        void Scripted()
        {
            // The mission's rule and the file must agree both ways: a missing scene is a problem
            // where the rule plays one, and a scene is a problem where it would never play.
            bool cutLevel = Rules.doorCutScene;
            CutSceneData cut = level.cutScene;
            if (cutLevel && cut == null) Problem($"mission {level.level} plays a door cut scene but the file has none");
            if (!cutLevel && cut != null) Problem($"the cut scene never plays on {(IsSupport ? "support missions" : "mission " + level.level)}");
            if (cut != null)
            {
                Require(IsProp(cut.door1), $"cut scene: door1 {Quote(cut.door1)} is not a prop");
                Require(!string.IsNullOrWhiteSpace(cut.anim), "cut scene has no clip name");
                Require(Positive(cut.length), "cut scene: length must be above 0");
                Events(cut.events, "cut scene", cut.length);
            }

            foreach (AnimationObjectData a in level.animations ?? new())
            {
                if (a == null) continue;
                string where = $"animation {Quote(a.name)}";
                Require(a.animIndex >= 0, $"{where}: animIndex must be 0 or more");
                Require(NonNegative(a.delayBeforePlay), $"{where}: delayBeforePlay must be 0 or more");
                Require(Positive(a.duration), $"{where}: duration must be above 0");
                Require(IsObject(a.target), $"{where}: target {Quote(a.target)} does not exist");
                PathRef(a.path, where);
                foreach (string n in (a.ActiveRuntimeObjects ?? new()).Concat(a.DeactiveRuntimeObjects ?? new()))
                    Require(IsObject(n), $"{where}: {Quote(n)} does not exist");
                Events(a.events, where, a.duration);
            }

            bool rideLevel = Rules.HasChopperRide;
            // The chopper is required only while the briefing is enabled, and a file without a
            // briefing counts as enabled.
            if (rideLevel && level.Chopper == null && (level.briefing?.isEnabled ?? true))
                Problem($"mission {level.level} puts the player in the chopper but the file has none");
            if (level.Chopper != null)
            {
                // The ride uses one fixed path name, compared here in exact letter case. PathRef
                // then checks that the level really has that path.
                Require(level.Chopper.path == LevelVocabulary.ChopperRidePath, $"Chopper: the ride follows the path {Quote(LevelVocabulary.ChopperRidePath)}, not {Quote(level.Chopper.path)}");
                PathRef(level.Chopper.path, "Chopper");
                Require(Positive(level.Chopper.speed), "Chopper: speed must be above 0");
            }
        }

        void Briefing()
        {
            // A briefing is optional and so is its list of stages. Each stage that exists must
            // hold at least one message, and none may be blank; the number in the message counts
            // from 0.
            List<List<string>> stages = level.briefing?.dialogDescriptionArray;
            if (stages == null) return;
            for (int i = 0; i < stages.Count; i++)
                Require(stages[i] != null && stages[i].Count > 0 && stages[i].All(m => !string.IsNullOrWhiteSpace(m)),
                    $"briefing stage {i} needs at least one message and no empty ones");
        }

        // ---- player path, traffic, animals ----

        void PathMover()
        {
            var byName = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (MovementPathData m in level.movementPaths ?? new())
            {
                if (m == null) continue;
                string where = $"movement path {Quote(m.pathName)}";
                if (string.IsNullOrWhiteSpace(m.pathName)) Problem("a movement path has no pathName");
                else if (!byName.Add(m.pathName)) Problem($"the movement path name {Quote(m.pathName)} is used twice (names are matched in any letter case)");
                Require(m.nodes != null && m.nodes.Count >= 2, $"{where} needs at least two nodes");
                // Both ends are excluded, so this is stricter than the 0 to 1 in LevelRanges. At
                // 0.002 per frame, the whole path takes 500 frames.
                Require(Positive(m.speed) && m.speed < 1f, $"{where}: speed is a fraction of the path per frame, above 0 and below 1");
            }
            PlayerPathMoverData mover = level.PlayerPathMover;
            if (mover == null) return;
            Require(NonNegative(mover.percentage) && mover.percentage <= 1f, "PlayerPathMover: percentage runs from 0 to 1");
            if (IsSupport)
            {
                // Support missions find their path by number, not by name, so each mission number
                // must appear in the index list of some movement path.
                for (int n = 1; n <= GameConstants.TOTAL_SUPPORT_MISSIONS; n++)
                    if (!(level.movementPaths ?? new()).Any(m => m?.pathAreaIndexArray != null && m.pathAreaIndexArray.Contains(n)))
                        Problem($"no movement path serves support mission {n}");
            }
            else
            {
                // The level number is appended to the name: PathName "Ride" on level 7 looks for
                // "Ride7", and a missing PathName looks for "7". Renumbering a level therefore
                // means renaming its path too.
                string name = (mover.PathName ?? "") + level.level;
                Require(byName.Contains(name), $"PlayerPathMover looks up the movement path {Quote(name)}, which does not exist");
            }
        }

        void Ambient()
        {
            foreach (TrafficCarData c in level.trafficCars ?? new())
            {
                if (c == null) continue;
                string where = $"car {Quote(c.name)}";
                // anything else would quietly drive as a car: a misspelt truck is caught here
                Require(LevelVocabulary.Contains(LevelVocabulary.VehicleKinds, c.kind),
                    $"{where}: unknown kind {Quote(c.kind)} (a traffic car is \"{TrafficBuilder.Car}\" or \"{TrafficBuilder.Truck}\")");
                // A null key would throw in the dictionary, so null is looked up as an empty
                // string, which is never registered. The closed flag can be read only when the
                // route was found.
                if (!paths.TryGetValue(c.pathGroup ?? "", out var route)) Problem($"{where}: the route {Quote(c.pathGroup)} does not exist");
                else Require(route.closed, $"{where}: the route {Quote(c.pathGroup)} must be closed (cars drive in a loop)");
                Require(NonNegative(c.startFraction) && c.startFraction <= 1f, $"{where}: startFraction runs from 0 to 1");
                Require(Positive(c.topSpeed) && Positive(c.MaxTorque) && Positive(c.distFromPath) && NonNegative(c.decellarationSpeed) && NonNegative(c.maxSteer),
                    $"{where}: driving values must be above 0");
            }
            foreach (BrakingSectorData b in level.brakingSectors ?? new())
                if (b != null)
                    Require(Positive(b.size) && NonNegative(b.maxBrakeTorque) && NonNegative(b.minCarSpeed),
                        $"braking sector {Quote(b.name)}: size must be above 0, torque and speed 0 or more");
            foreach (AnimalData a in level.animals ?? new())
            {
                if (a == null) continue;
                string where = $"animal {Quote(a.name)}";
                Require(LevelVocabulary.Contains(LevelVocabulary.AnimalKinds, a.kind), $"{where}: unknown kind {Quote(a.kind)}");
                // An animal must have a path, so a null one is a problem here, unlike in PathRef.
                if (!paths.ContainsKey(a.path ?? "")) Problem($"{where}: the path {Quote(a.path)} does not exist");
                int n = a.animalStateArray?.Count ?? 0;
                // The four lists are read in step by position. A missing list compares unequal to
                // n and is caught too, and leaving here keeps the loop below from indexing past
                // the end of a shorter list.
                if (n == 0 || a.animalStateTimeArray?.Count != n || a.animalStateMaxTimeArray?.Count != n || a.animalTweenSpeed?.Count != n)
                {
                    Problem($"{where}: the four state lists need the same length, at least one");
                    continue;
                }
                for (int i = 0; i < n; i++)
                {
                    Require(LevelVocabulary.Contains(LevelVocabulary.AnimalStates, a.animalStateArray[i]), $"{where}: unknown state {Quote(a.animalStateArray[i])}");
                    Require(a.animalStateTimeArray[i] >= 0 && a.animalStateTimeArray[i] <= a.animalStateMaxTimeArray[i], $"{where}: state {i} needs 0 ≤ time ≤ max time");
                    Require(NonNegative(a.animalTweenSpeed[i]), $"{where}: state {i} speed must be 0 or more");
                }
            }
        }

        // ---- kills ----

        void Kills()
        {
            // Empty entries were reported by Areas and are dropped so that the sums below can read
            // each area. With no area left there is nothing to count.
            var areas = (level.areas ?? new()).Where(a => a != null).ToList();
            if (areas.Count == 0) return;
            if (IsSupport)
            {
                for (int n = 1; n <= GameConstants.TOTAL_SUPPORT_MISSIONS; n++)
                {
                    if (!areas.Any(a => a.areaIndex == n)) { Problem($"support mission {n} has no area"); continue; }
                    // The count can be the value WaveReach.Unlimited, which stands for waves that
                    // do not run out; anything below it is a real number of soldiers.
                    long offered = WaveReach.Support(areas, n);
                    int needed = WaveReach.SupportKillsRequired(n);
                    // missions from 6 on are replayed after the last one, with ever more kills
                    if (n >= 6 && offered < WaveReach.Unlimited)
                        Problem($"support mission {n} is replayed with growing kill counts, but its areas run out after {offered} soldiers");
                    else if (offered < needed)
                        Problem($"support mission {n} needs {needed} kills but its areas offer only {offered} soldiers");
                }
                return;
            }
            // Header has already reported a level number outside this range, and there is no kill
            // count to ask for.
            if (level.level < 1 || level.level > GameConstants.TOTAL_LEVELS) return;
            // The first value is the highest area index the player can reach, the second the
            // number of soldiers offered on the way.
            var (open, soldiers) = WaveReach.KillZone(areas);
            int required = WaveReach.KillsRequired(level.level);
            if (soldiers < required)
                Problem($"mission {level.level} needs {required} kills but its areas offer only {soldiers} soldiers");
            // An area past the last reachable index would be built but never fought. If the waves
            // end at index 2, an area with index 4 is reported.
            foreach (AreaData a in areas)
                if (a.areaIndex > open) Problem($"area {Quote(a.name)} (index {a.areaIndex}) never opens: the waves before it end at index {open}");
        }

        // A man killed by a barrel or a charge is removed from his wave but is not the player's kill,
        // so a last wave that makes only the men the kills need can leave nobody to shoot.
        void ExplosivesEndOnEndlessWave()
        {
            // Barrels are named first when the level has both, as the rule is the same for either.
            // Null means there is nothing explosive and the check ends.
            string explosives = (level.barrels?.Count ?? 0) > 0 ? "explosive barrels"
                : (level.explosionManagers?.Count ?? 0) > 0 ? "explosion points" : null;
            var areas = (level.areas ?? new()).Where(a => a != null).ToList();
            if (explosives == null || areas.Count == 0) return;
            // on the support file every area is a mission's only wave
            IEnumerable<AreaData> lastWaves = IsSupport ? areas : new[] { areas.MaxBy(a => a.areaIndex) };
            // On an ordinary mission only the area with the highest index is tested: with indices
            // 0, 1 and 2, the first two may be finite. The wave must be of the endless type and
            // also create at least one soldier, since an endless wave that creates none offers
            // nobody to shoot.
            foreach (AreaData a in lastWaves)
                if (a.enemyLimitType != LevelVocabulary.InfiniteEnemies || a.enemyCreationCount < 1)
                    Problem($"the level has {explosives}, so its last wave, area {Quote(a.name)}, must keep coming (enemyLimitType InfiniteEnemies, enemyCreationCount 1 or more): an explosion kill is not the player's");
        }
    }
}
