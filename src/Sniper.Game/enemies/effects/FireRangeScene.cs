/*
 * Build assembles the whole range in code: light, ground, player with camera, level manager with
 * its laser and trail templates, an area, a barrel and a director. AddSoldier prepares one soldier
 * template per call and hands it to the director with its place. From then on RangeDirector runs
 * the loop, copying the templates, exploding the barrel and replacing the copies, while
 * RangeTarget adds up the damage the player takes. The director needs its barrel, area and
 * templates before its Start runs, because Start spawns the first group at once.
 */
namespace Sniper.Game;

/// <summary>
/// A firing range to look at the enemy fire on screen: riflemen whose trails whip past the
/// camera, snipers whose lasers close in on it, and a barrel beside a group that blows up every
/// few seconds and throws them about.
/// </summary>
public static class FireRangeScene
{

    /// <summary>The player of the range takes the hits and shrugs them off.</summary>
    sealed class RangeTarget : MonoBehaviour, IPlayerDamageReceiver
    {
        public float taken;
        /// <summary>
        /// Damage is only summed and no limit is checked, so the range carries on however many
        /// shots land.
        /// </summary>
        public void ApplyDamage(float damage) => taken += damage;
    }

    /// <summary>Starts the fire and sets the barrel off again and again, bringing fresh soldiers.</summary>
    sealed class RangeDirector : MonoBehaviour
    {
        public List<GameObject> templates = new();
        /// <summary>
        /// Runs parallel to templates: entry i is where copy i stands, so both lists must grow
        /// together, as AddSoldier makes them do.
        /// </summary>
        public List<Vector3> places = new();
        public ExplodableObject barrel;
        public Area area;
        public float interval = 6f;
        /// <summary>
        /// The copies made by the latest Spawn, kept so that the next one can remove them.
        /// </summary>
        readonly List<GameObject> _live = new();
        float _next;

        void Start()
        {
            GameConstants.isGameStarted = true;
            Spawn();
            _next = Time.time + 4f;
        }

        void Update()
        {
            if (Time.time < _next) return;
            // Counted from now rather than from the old due time, so a long frame delays the later
            // blasts instead of bunching them up.
            _next = Time.time + interval;
            if (barrel != null) barrel.Explode();
            // Fresh soldiers arrive one second before the next blast: with an interval of 6, a
            // blast at 4 s brings them at 9 s and the barrel goes again at 10 s. An interval of 1
            // or less would leave no such lead.
            Invoke(nameof(Spawn), interval - 1f);
        }

        void Spawn()
        {
            foreach (GameObject old in _live)
                if (old != null) Destroy(old);
            _live.Clear();
            for (int i = 0; i < templates.Count; i++)
            {
                GameObject copy = Instantiate(templates[i], places[i], Quaternion.identity);
                copy.SetActive(true);
                EnemySoldier soldier = copy.GetComponent<EnemySoldier>();
                // The copy is registered with the area here, on top of the area field its template
                // already carries.
                if (soldier != null) soldier.SetArea(area);
                EnemyFireManager fire = copy.GetComponent<EnemyFireManager>();
                if (fire != null) fire.Invoke(nameof(EnemyFireManager.Begin), 0.1f);
                _live.Add(copy);
            }
        }
    }

    static readonly Vector3 PlayerAt = new(0f, 9f, -45f);

    public static void Build()
    {
        WorldLook.ApplyCoastalDay();
        WorldLook.CreateSun(new Vector3(30f, 150f, 0f));

        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane);
        ground.name = "Ground";
        ground.transform.localScale = new Vector3(12f, 1f, 12f);
        ground.GetComponent<MeshRenderer>().material.color = new Color(0.46f, 0.44f, 0.36f);

        new GameObject("TimerTemplate") { tag = ObjectTags.Timer }.AddComponent<Timer>();

        var player = new GameObject("Player") { tag = ObjectTags.Player };
        player.transform.position = PlayerAt;
        player.AddComponent<SphereCollider>().radius = 0.8f;
        player.AddComponent<RangeTarget>();
        var pivot = new GameObject("FPSCameraPivot") { tag = ObjectTags.FPSCamera };
        pivot.transform.SetParent(player.transform, false);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(pivot.transform, false);
        // LookAt works from the world position, so it comes after the player is placed and the
        // camera parented; the view then runs from 9 units up down to the group near the barrel.
        cam.transform.LookAt(new Vector3(0f, 1f, 4f));
        Camera main = cam.AddComponent<Camera>();
        main.fieldOfView = 40f;
        cam.AddComponent<AudioListener>();

        var managerObject = new GameObject("GameManager") { tag = ObjectTags.GameManager };
        GameLevelManager manager = managerObject.AddComponent<GameLevelManager>();
        manager.laserPrefab = LaserTemplate.Create(cam.transform, parent: managerObject.transform);
        Transform aim = BulletTrailTemplate.CreateAimPoints(pivot.transform, 8, 2.5f);
        manager.enemyBulletTrailPrefab = BulletTrailTemplate.Create(aim, 90f, managerObject.transform);

        var areaObject = new GameObject("RangeArea") { tag = ObjectTags.Area };
        areaObject.transform.SetParent(managerObject.transform, false);
        Area area = areaObject.AddComponent<Area>();
        area.enemyLimitType = Area.EnemyLimit.InfiniteEnemies;
        area.MaxSoldierPerArea = 0;
        area.Spots = new GameObject("Spots");
        area.Spots.transform.SetParent(areaObject.transform, false);
        // The groups are left without any spots in them, as the soldiers' places come from the
        // director's list.
        foreach (string group in new[] { "CreationSpots", "WalkingSpots", "FiringSpots", "HidingSpots", "RunoutSpots" })
            new GameObject(group).transform.SetParent(area.Spots.transform, false);

        // The source is created without a clip, so the object exists under the name explosions use
        // but holds no sound.
        FireRigging.BuildExplosionSound(null);

        var barrelObject = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
        barrelObject.name = "Barrel";
        barrelObject.tag = ObjectTags.Barrel;
        barrelObject.transform.position = new Vector3(-5f, 0.5f, 6f);
        barrelObject.transform.localScale = new Vector3(0.6f, 0.5f, 0.6f);
        barrelObject.GetComponent<MeshRenderer>().material.color = new Color(0.75f, 0.12f, 0.08f);
        // The radius of 5 is set here, while the force keeps the default of BarrelData. The
        // template is sized 1.5 and stays switched off.
        ExplodableObject barrel = FireRigging.EquipBarrel(barrelObject, new BarrelData { radius = 5f },
            ExplosionTemplate.Create("Explosion", 1.5f, burning: true).transform);

        var director = new GameObject("RangeDirector").AddComponent<RangeDirector>();
        director.barrel = barrel;
        director.area = area;
        // On the ground plane the first two riflemen stand about 2.2 and 2.5 units from the
        // barrel, inside its radius of 5; the third, at about 9.8, and both snipers stand outside
        // it.
        AddSoldier(director, area, EnemySoldier.SoldierType.Rifle, new Vector3(-7f, 0f, 7f), 1.5f);
        AddSoldier(director, area, EnemySoldier.SoldierType.Rifle, new Vector3(-3.5f, 0f, 8f), 1.8f);
        AddSoldier(director, area, EnemySoldier.SoldierType.Rifle, new Vector3(4f, 0f, 10f), 2.2f);
        AddSoldier(director, area, EnemySoldier.SoldierType.Sniper, new Vector3(8f, 0f, 14f), 3f);
        AddSoldier(director, area, EnemySoldier.SoldierType.Sniper, new Vector3(0f, 0f, 18f), 4f);
    }

    static void AddSoldier(RangeDirector director, Area area, EnemySoldier.SoldierType type, Vector3 at, float firingDelay)
    {
        GameObject template = FigureFactory.CreateSoldier(type);
        EnemySoldier soldier = template.GetComponent<EnemySoldier>();
        soldier.area = area;
        // These settings go on the template, so each round's copies start with them.
        soldier.alertDistance = 1f;
        soldier.enemyState = EnemySoldier.EnemyState.StandIdle;
        StatePreset preset = template.GetComponent<StatePreset>();
        if (preset == null) preset = template.AddComponent<StatePreset>();
        preset.NormalState = [EnemySoldier.EnemyState.StandIdle];
        preset.NormalStateTime = [1000f];

        EnemyFireManager fire = template.GetComponent<EnemyFireManager>();
        FigurePoser poser = template.GetComponent<FigurePoser>();
        // Without a poser the muzzle passed is null, and ConfigureFireManager falls back to the
        // soldier's own transform. Only firingDelay differs between soldiers, from 1.5 to 4.
        FireRigging.ConfigureFireManager(fire, new EnemyFireData { firingDelay = firingDelay, fireStartDelay = 1f },
            poser != null ? poser.muzzle : null);
        director.templates.Add(template);
        director.places.Add(at);
    }
}
