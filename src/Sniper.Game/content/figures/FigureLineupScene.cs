/*
 * Builds a demonstration scene of every figure kind, one column per kind and one row per state,
 * with a hostage pair and a fighting pair beside the grid. Build lays out light, ground, figures
 * and camera in one pass. Each posed figure carries a FigureLineupCue holding its row, and that
 * component's Start calls back into Cue, which picks the state by row and then by kind. States are
 * therefore set after activation, not while Build runs.
 */
namespace Sniper.Game;

/// <summary>
/// A look at the people: one of each kind in a row, row after row in different states, under the
/// sun, seen from the front and a little above, and a far row as the scope would see it.
/// </summary>
public static class FigureLineupScene
{
    const float Spacing = 1.7f, RowStep = 2.6f;
    /// <summary>
    /// These continue after grid rows 0 to 3, because Cue tells the side figures from the grid by
    /// row number alone.
    /// </summary>
    const int HostageRow = 4, FightRow = 5, FightImpactRow = 6;

    /// <summary>
    /// The index is the column, so x runs from 0 to 4 * 1.7 = 6.8; the camera's Spacing * 2 centres
    /// on the third kind and must move if the count changes.
    /// </summary>
    static readonly FigureKind[] Kinds = [FigureKind.ArmedMan, FigureKind.Sniper, FigureKind.Prisoner, FigureKind.Police, FigureKind.Innocent];

    public static void Build()
    {
        WorldLook.ApplyCoastalDay();
        WorldLook.CreateSun(new Vector3(38f, 140f, 0f));

        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane);
        ground.name = "Ground";
        ground.transform.localScale = new Vector3(12, 1, 12);
        ground.GetComponent<MeshRenderer>().material.color = new Color(0.52f, 0.5f, 0.42f);

        // Front row standing; then their work; then moving; then down.
        for (int i = 0; i < Kinds.Length; i++)
        {
            for (int row = 0; row < 4; row++) Place(Kinds[i], i, row);
        }

        // A hostage scene at the side: the captor's arm round an officer's neck.
        GameObject captor = EngineObject.Instantiate(FigureFactory.CreateSoldier(EnemySoldier.SoldierType.Rifle), new Vector3(-Spacing * 1.2f, 0f, -RowStep * 1.5f), Quaternion.Euler(0f, 20f, 0f));
        // The cue's kind stays at its default here and on the fighters, since Cue ignores it for
        // rows 4 and up.
        captor.name = "Captor";
        captor.AddComponent<FigureLineupCue>().row = HostageRow;
        captor.SetActive(true);
        GameObject hostage = EngineObject.Instantiate(FigureFactory.CreatePolice(hostage: true));
        // Needs the captor already in place, as the spot is worked out from its position and
        // facing. The hostage gets no cue: its own controller starts the pose.
        FigureFactory.PlaceHostage(captor.transform, hostage.transform);
        hostage.SetActive(true);

        // A fight at the other side: punches and the man taking them.
        GameObject fighter = EngineObject.Instantiate(FigureFactory.CreateSoldier(EnemySoldier.SoldierType.Prisoner), new Vector3(Spacing * 5.2f, 0f, -RowStep * 1.2f), Quaternion.Euler(0f, -60f, 0f));
        fighter.name = "Fighter";
        fighter.AddComponent<FigureLineupCue>().row = FightRow;
        fighter.SetActive(true);
        GameObject opponent = EngineObject.Instantiate(FigureFactory.CreateSoldier(EnemySoldier.SoldierType.Prisoner));
        opponent.name = "Opponent";
        FigureFactory.PlaceOpponent(fighter.transform, opponent.transform);
        opponent.AddComponent<FigureLineupCue>().row = FightImpactRow;
        opponent.SetActive(true);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // The tag above is what lets Camera.main find this camera. Position comes before LookAt,
        // which aims from wherever the camera stands at that moment.
        cam.transform.position = new Vector3(Spacing * 2f, 2.6f, 4.6f);
        cam.transform.LookAt(new Vector3(Spacing * 2f, 0.7f, -RowStep * 1.2f));
        Camera camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        cam.AddComponent<AudioListener>();
    }

    static void Place(FigureKind kind, int column, int row)
    {
        GameObject template = FigureFactory.Create(kind);
        // Rows recede along negative z, away from the camera: row 3 stands at -7.8. The identity
        // rotation faces figures along positive z, towards the viewer.
        GameObject figure = EngineObject.Instantiate(template, new Vector3(column * Spacing, 0f, -row * RowStep), Quaternion.identity);
        figure.name = $"{kind} {row}";
        EngineObject.Destroy(template);
        FigureLineupCue cue = figure.AddComponent<FigureLineupCue>();
        cue.kind = kind;
        cue.row = row;
        // The copy is inactive like its template, so the cue has its kind and row before any Start
        // can read them.
        figure.SetActive(true);
    }

    /// <summary>What the figure of a row does, set on its first frame once its components are awake.</summary>
    public static void Cue(FigureKind kind, int row, GameObject figure)
    {
        switch (row)
        {
            case 0: Stand(kind, figure); break;
            case 1: Busy(kind, figure); break;
            case 2: Moving(kind, figure); break;
            case 3: Down(kind, figure); break;
            case HostageRow: figure.GetComponent<EnemySoldier>().HostageGrabbed(); break;
            case FightRow: figure.GetComponent<EnemySoldier>().Fight(); break;
            // Takes FightImpactRow and any unlisted row, so a figure given a new row number needs
            // an EnemySoldier or its own case.
            default: figure.GetComponent<EnemySoldier>().FightImpact(); break;
        }
    }

    static void Stand(FigureKind kind, GameObject figure)
    {
        EnemySoldier s = figure.GetComponent<EnemySoldier>();
        // Police and innocents have no EnemySoldier and simply keep their controller's starting
        // state.
        if (s != null) s.Idle();
    }

    static void Busy(FigureKind kind, GameObject figure)
    {
        Animator a = figure.GetComponent<Animator>();
        // Null for police and innocents; only the Sniper and Prisoner cases use it, and
        // CreateSoldier gives both the component.
        EnemySoldier s = figure.GetComponent<EnemySoldier>();
        switch (kind)
        {
            case FigureKind.ArmedMan: a.SetBool("isFiring", true); break;
            case FigureKind.Sniper: s.SuspiciousActivity(); break;
            case FigureKind.Prisoner: s.AttackWithRod(); break;
            case FigureKind.Police: a.SetBool("Hit", true); break;
            default: a.SetBool("Scared", true); break;
        }
    }

    static void Moving(FigureKind kind, GameObject figure)
    {
        Animator a = figure.GetComponent<Animator>();
        EnemySoldier s = figure.GetComponent<EnemySoldier>();
        switch (kind)
        {
            case FigureKind.ArmedMan: a.SetFloat("MoveSet_ID", 1f); a.SetFloat("Speed", 0f); break;
            case FigureKind.Sniper: s.SneakWalk(); break;
            case FigureKind.Prisoner: s.Fight(); break;
            case FigureKind.Police: a.SetBool("Hostage", true); break;
            default: figure.transform.rotation = Quaternion.Euler(0, 30, 0); break;
        }
    }

    static void Down(FigureKind kind, GameObject figure)
    {
        EnemySoldier s = figure.GetComponent<EnemySoldier>();
        // Soldiers go down through their own Hit; the others have only the animator to tell.
        if (s != null) s.Hit(1000f);
        else figure.GetComponent<Animator>().SetBool("Death", true);
    }
}
