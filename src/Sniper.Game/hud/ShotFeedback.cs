namespace Sniper.Game;

/// <summary>
/// Tells the player at once what his shot did: a hit marker at the crosshair (white for the body,
/// orange for the head, red for a kill), a short line confirming a kill that counts for the
/// mission, and a forbidden hit (police, innocent, a body shot where only heads count) named in
/// red before the result dialog comes. Runs on unscaled time, so the last kill's slow motion and
/// the paused result still show it for the same real time.
/// </summary>
public class ShotFeedback : MonoBehaviour
{
    /// <summary>The mission; a rule broken after its outcome is decided is not announced.</summary>
    public GamePlay gamePlay;
    public Text hitMarker;
    public Text banner;
    public Text bannerDetail;

    public float markerSeconds = 0.35f;
    public float bannerSeconds = 1.6f;
    public float forbiddenSeconds = 4f;

    public static readonly Color BodyColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color HeadColor = new(1f, 0.62f, 0.15f, 1f);
    public static readonly Color KillColor = new(0.95f, 0.18f, 0.15f, 1f);
    public static readonly Color ConfirmColor = new(1f, 0.85f, 0.35f, 1f);

    // The hit marker's glyph and its scale for a head hit.
    public const string MarkerGlyph = "×";
    const float HeadMarkerScale = 1.35f;

    float _markerLeft, _bannerLeft, _bannerTotal;
    int _markerSize;
    Color _markerColor, _bannerColor;
    bool _forbiddenShown;

    void Awake()
    {
        if (hitMarker != null)
        {
            _markerSize = hitMarker.fontSize;
            hitMarker.text = MarkerGlyph;
            hitMarker.gameObject.SetActive(false);
        }
        if (banner != null) banner.gameObject.SetActive(false);
        if (bannerDetail != null) bannerDetail.gameObject.SetActive(false);
    }

    /// <summary>A shot reached someone; <paramref name="targetsLeft"/> is what the mission still needs after a kill.</summary>
    public void Show(ShotOutcome outcome, int targetsLeft = -1)
    {
        switch (outcome)
        {
            case ShotOutcome.BodyHit: Marker(BodyColor, 1f); break;
            case ShotOutcome.HeadHit: Marker(HeadColor, HeadMarkerScale); break;
            case ShotOutcome.Kill:
                Marker(KillColor, 1f);
                Banner("Target down", TargetsLeftLine(targetsLeft), ConfirmColor, bannerSeconds);
                break;
            case ShotOutcome.HeadshotKill:
                Marker(KillColor, HeadMarkerScale);
                Banner("Headshot kill", TargetsLeftLine(targetsLeft), ConfirmColor, bannerSeconds);
                break;
            case ShotOutcome.PoliceHit:
                Marker(KillColor, 1f);
                Forbidden(MissionFailureCause.ShotPolice);
                break;
            case ShotOutcome.InnocentHit:
                Marker(KillColor, 1f);
                Forbidden(MissionFailureCause.ShotInnocent);
                break;
        }
    }

    /// <summary>A rule was broken by the shot: the line the result dialog will give, shown now.</summary>
    public void Forbidden(MissionFailureCause cause)
    {
        // the first broken rule is the one that lost the mission; after a win nothing is lost
        if (_forbiddenShown || (gamePlay != null && gamePlay.isMissionOver)) return;
        _forbiddenShown = true;
        Banner(GamePlayGUI.FailureText(cause), "Mission failed", KillColor, forbiddenSeconds);
    }

    public bool MarkerShown => hitMarker != null && hitMarker.gameObject.activeSelf;
    public bool BannerShown => banner != null && banner.gameObject.activeSelf;

    static string TargetsLeftLine(int left) => left switch
    {
        < 0 => "",
        0 => "All targets down",
        1 => "1 target left",
        _ => $"{left} targets left",
    };

    void Marker(Color color, float scale)
    {
        if (hitMarker == null) return;
        _markerColor = color;
        hitMarker.fontSize = Mathf.RoundToInt(_markerSize * scale);
        hitMarker.color = color;
        hitMarker.gameObject.SetActive(true);
        _markerLeft = markerSeconds;
    }

    void Banner(string line, string detail, Color color, float seconds)
    {
        if (banner == null) return;
        // a forbidden hit is not covered up by the confirmation of a later kill
        if (_forbiddenShown && color != KillColor && _bannerLeft > 0f) return;
        banner.text = line;
        _bannerColor = color;
        banner.color = color;
        banner.gameObject.SetActive(true);
        if (bannerDetail != null)
        {
            bannerDetail.text = detail;
            bannerDetail.gameObject.SetActive(!string.IsNullOrEmpty(detail));
        }
        _bannerLeft = _bannerTotal = seconds;
    }

    void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (_markerLeft > 0f)
        {
            _markerLeft -= dt;
            if (_markerLeft <= 0f) hitMarker.gameObject.SetActive(false);
            else hitMarker.color = _markerColor.WithAlpha(_markerColor.a * Mathf.Clamp01(_markerLeft / (markerSeconds * 0.5f)));
        }
        if (_bannerLeft > 0f)
        {
            _bannerLeft -= dt;
            if (_bannerLeft <= 0f)
            {
                banner.gameObject.SetActive(false);
                if (bannerDetail != null) bannerDetail.gameObject.SetActive(false);
                return;
            }
            // the last third fades out
            float a = Mathf.Clamp01(_bannerLeft / (_bannerTotal / 3f));
            banner.color = _bannerColor.WithAlpha(_bannerColor.a * a);
            if (bannerDetail != null) bannerDetail.color = bannerDetail.color.WithAlpha(a);
        }
    }
}
