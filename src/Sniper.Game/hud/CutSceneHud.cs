namespace Sniper.Game;

/// <summary>
/// A cut scene is watched, not played: while one runs, the play HUD (health, kills, rounds, the
/// breath, the shot lines and the crosshair) stands aside, and comes back when the scene ends.
/// The pieces keep running underneath; only their canvas group is faded, so nothing they show
/// themselves is fought over.
/// </summary>
public class CutSceneHud : MonoBehaviour
{
    public GamePlay gamePlay;
    public FPSPlayer player;
    public GameObject[] pieces = Array.Empty<GameObject>();

    CanvasGroup[] _groups = Array.Empty<CanvasGroup>();
    bool _hidden;

    public bool Hidden => _hidden;

    void Awake()
    {
        _groups = new CanvasGroup[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (pieces[i] == null) continue;
            _groups[i] = pieces[i].GetComponent<CanvasGroup>() ?? pieces[i].AddComponent<CanvasGroup>();
        }
    }

    // Update, before the player settles the crosshair in LateUpdate
    void Update()
    {
        bool hide = gamePlay != null && gamePlay.CutSceneRunning;
        if (player != null) player.crosshairHeldBack = hide;
        if (hide == _hidden) return;
        _hidden = hide;
        foreach (CanvasGroup g in _groups)
        {
            if (g == null) continue;
            g.alpha = hide ? 0f : 1f;
            g.blocksRaycasts = !hide;
        }
    }
}
