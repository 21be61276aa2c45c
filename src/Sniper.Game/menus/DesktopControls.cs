namespace Sniper.Game;

/// <summary>
/// Keyboard and mouse on the desktop, beside the touch controls: the right mouse button raises and
/// lowers the scope, R reloads, A and D slide left and right. Each goes through the same handler
/// as its on-screen control, and only while that control is on screen and the game runs, so no
/// rule of the touch controls is bypassed. The left mouse button is already the first finger.
/// </summary>
public class DesktopControls : MonoBehaviour
{
    public InputControl inputControl;

    /// <summary>The on-screen controls the keys stand in for; a key does nothing while its control
    /// is hidden. Unset means always available.</summary>
    public GameObject zoomControl;
    public GameObject reloadButton;
    public GameObject leftButton;
    public GameObject rightButton;

    public KeyCode reloadKey = KeyCode.R;
    public KeyCode leftKey = KeyCode.A;
    public KeyCode rightKey = KeyCode.D;
    public const int ScopeMouseButton = 1;

    bool reloadHeld;
    int slide; // -1 left, +1 right, 0 none

    void Start()
    {
        if (inputControl == null)
        {
            GameObject player = GameObject.FindWithTag(ObjectTags.Player);
            if (player != null) inputControl = player.GetComponent<InputControl>();
            if (inputControl == null) Debug.Log("Desktop controls: no input holder on the player; keys do nothing");
        }
    }

    void Update()
    {
        if (inputControl == null) return;
        bool playing = !GameConstants.isGamePaused && !GameConstants.isGameOver && Time.timeScale > 0f;

        if (playing && Input.GetMouseButtonDown(ScopeMouseButton) && OnScreen(zoomControl)) inputControl.Zoom();

        // Releases always go through, so a flag is never left set when a control hides meanwhile.
        if (Input.GetKeyDown(reloadKey) && playing && OnScreen(reloadButton))
        {
            reloadHeld = true;
            inputControl.ReloadButtonDown();
        }
        else if (reloadHeld && (!Input.GetKey(reloadKey) || !OnScreen(reloadButton)))
        {
            reloadHeld = false;
            inputControl.ReloadButtonUp();
        }

        UpdateSlide(playing);
    }

    void UpdateSlide(bool playing)
    {
        // The key pressed last wins while both are held; letting it go hands back to the other.
        int wanted = slide;
        bool left = Input.GetKey(leftKey) && OnScreen(leftButton);
        bool right = Input.GetKey(rightKey) && OnScreen(rightButton);
        if (!playing) wanted = slide != 0 && (slide < 0 ? left : right) ? slide : 0;
        else if (Input.GetKeyDown(leftKey) && left) wanted = -1;
        else if (Input.GetKeyDown(rightKey) && right) wanted = 1;
        else if (wanted < 0 && !left) wanted = right ? 1 : 0;
        else if (wanted > 0 && !right) wanted = left ? -1 : 0;

        if (wanted == slide) return;
        if (slide < 0) inputControl.LeftButtonUp();
        else if (slide > 0) inputControl.RightButtonUp();
        if (wanted < 0) inputControl.LeftButtonDown();
        else if (wanted > 0) inputControl.RightButtonDown();
        slide = wanted;
    }

    static bool OnScreen(GameObject control) => control == null || control.activeInHierarchy;
}
