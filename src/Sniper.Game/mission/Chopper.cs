/*
 * Turns the helicopter's main rotor and sets its engine volume each frame. Start fetches the
 * player's GamePlay, and Update reads its Controllers object together with the GameConstants state
 * to pick the volume.
 */
namespace Sniper.Game;

/// <summary>The helicopter: a turning main rotor and an engine sound that follows the mission's state.</summary>
public class Chopper : MonoBehaviour
{
    public Transform MainRotor;
    public Transform RearRotor;
    public AudioSource engineSound;
    public GameObject ChopperPlayerPosition;
    public GamePlay gamePlay;

    /// <summary>Degrees the main rotor turns each frame.</summary>
    public const float RotorStepDegrees = 40f;

    void Start()
    {
        ChopperPlayerPosition = GameObject.Find(GameMessageHandler.ChopperPositionName);
        GameObject player = GameObject.FindWithTag(ObjectTags.Player);
        if (player != null) gamePlay = player.GetComponent<GamePlay>();
        if (engineSound == null) engineSound = GetComponent<AudioSource>();
    }

    void Update()
    {
        if (MainRotor != null) MainRotor.Rotate(0f, RotorStepDegrees, 0f);
        if (engineSound == null) return;
        bool controlsShown = gamePlay != null && gamePlay.Controllers != null && gamePlay.Controllers.activeSelf;
        bool quiet = GameConstants.isGameOver || GameConstants.isGamePaused
                     || GameConstants.MISSION_STATUS == GameConstants.MISSION_STATUS_ENUM.Successfull || !controlsShown;
        if (!quiet) return;
        // With the controls hidden the volume is 1, whatever the game state; with them shown and
        // the game over, paused or won it ends at 0. While play runs with the controls shown, the
        // return above keeps the last volume.
        engineSound.volume = 1f;
        if (controlsShown) engineSound.volume = 0f;
    }
}
