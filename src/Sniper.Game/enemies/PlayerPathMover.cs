namespace Sniper.Game;

/// <summary>
/// Lets the player slide sideways along the mission's path while a move button is held: the
/// player's place is a fraction of the way along the path, moved by a fixed fraction per frame.
/// </summary>
public class PlayerPathMover : MonoBehaviour, IPathSlide
{
    /// <summary>The look target lies this far ahead along the path.</summary>
    const float LookAhead = 0.1f;

    /// <summary>Place on the path, 0 at the first point to 1 at the last.</summary>
    public float percentage = 0.5f;
    public Vector3[] path;
    /// <summary>Fraction of the path per frame; the chosen path's speed replaces it.</summary>
    [field: SerializeField] public float speed { get; set; } = 0.00004f;
    /// <summary>Signed fraction added per frame while moving; the move buttons set it.</summary>
    [field: SerializeField] public float finalSpeed { get; set; } = 0.00004f;
    /// <summary>Set while a move button is held.</summary>
    [field: SerializeField] public bool move { get; set; }
    public Transform PlayerMovementPathObject;
    /// <summary>Base name of the kill-zone paths; the mission number is appended.</summary>
    public string PathName = "";
    public bool RestrictAxisY = true;
    public bool isLookAtTarget;
    /// <summary>Axes whose component is 0 keep the player's own coordinate in the look target.</summary>
    public Vector3 lookAtRotationAxis = new(1f, 1f, 1f);
    public Transform SupportMissionPathObject;

    void Start()
    {
        if (GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE) ChooseSupportPath();
        else if (GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.KILL_ZONE) ChooseKillZonePath();

        finalSpeed = speed;
        if (path != null && path.Length > 0) Tween.PutOnPath(transform, path, percentage, RestrictAxisY);
    }

    void ChooseSupportPath()
    {
        if (SupportMissionPathObject == null)
        {
            Log.Write("Support mission without support paths; the player stays where the scene placed it");
            return;
        }
        int mission = GameConstants.LEVEL_NO;
        for (int i = 0; i < SupportMissionPathObject.childCount; i++)
        {
            Transform child = SupportMissionPathObject.GetChild(i);
            MovementPath candidate = child.GetComponent<MovementPath>();
            if (candidate == null || !candidate.isAreaIndexFound(mission)) continue;

            child.gameObject.SetActive(true);
            path = MovementPath.GetPath(candidate.pathName);
            PlayerMovementPathObject = child;
            speed = candidate.speed;
            ResetLook(child.rotation);
            return;
        }
    }

    void ChooseKillZonePath()
    {
        PathName = PathName + GameConstants.LEVEL_NO;
        path = MovementPath.GetPath(PathName);
        MovementPath chosen = MovementPath.Find(PathName);
        GameObject named = GameObject.Find(PathName);
        PlayerMovementPathObject = named != null ? named.transform : chosen != null ? chosen.transform : null;
        if (chosen != null) speed = chosen.speed;
    }

    // The look turns to the path's own heading, and the drag look carries on from there.
    void ResetLook(Quaternion rotation)
    {
        SmoothMouseLook look = null;
        FPSPlayer player = GetComponent<FPSPlayer>();
        if (player != null) look = player.MouseLookComponent as SmoothMouseLook;
        if (look == null)
        {
            GameObject pivot = GameObject.FindWithTag(ObjectTags.FPSCamera);
            if (pivot != null) look = pivot.GetComponent<SmoothMouseLook>();
        }
        if (look == null) look = FindObjectOfType<SmoothMouseLook>();
        if (look != null) look.ResetRotationAngles(rotation);
        else Log.Write("The support path has no look to turn along it");
    }

    public float GetPercentage() => percentage;

    public void SetSpeed(float speed_)
    {
        speed = speed_;
        finalSpeed = speed_;
    }

    void Update()
    {
        if (!move || path == null || path.Length == 0) return;

        if (!GameConstants.isGamePaused && !GameConstants.isGameOver
            && GameConstants.MISSION_STATUS == GameConstants.MISSION_STATUS_ENUM.None)
        {
            percentage = Mathf.Clamp01(percentage);
            Tween.PutOnPath(transform, path, percentage, RestrictAxisY);
            percentage += finalSpeed;
        }

        if (isLookAtTarget)
        {
            Vector3 target = Tween.PointOnPath(path, percentage + LookAhead);
            Vector3 own = transform.position;
            if (lookAtRotationAxis.x == 0f) target.x = own.x;
            if (lookAtRotationAxis.y == 0f) target.y = own.y;
            if (lookAtRotationAxis.z == 0f) target.z = own.z;
            transform.LookAt(target);
        }
    }
}
