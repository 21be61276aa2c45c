namespace Sniper.Game;

/// <summary>Keeps the HUD camera rig on the player, so the lever's touch rays meet it wherever the player stands.</summary>
public class HudCameraPositioning : MonoBehaviour
{
    public GameObject player;

    void Update()
    {
        if (player != null) transform.position = player.transform.position;
    }
}
