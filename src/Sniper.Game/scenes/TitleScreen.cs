namespace Sniper.Game;

/// <summary>The title screen's own behaviour: its music.</summary>
public class TitleScreen : MonoBehaviour
{
    public SoundManager soundManager;

    void Start()
    {
        if (soundManager != null) soundManager.PlayMainMenuMusic();
    }
}
