namespace Sniper.Game;

/// <summary>The panel with the privacy text; its button or the back key closes it.</summary>
public class PrivacyPanel : MonoBehaviour
{
    public SoundManager soundManager;

    void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) CloseButtonClicked();
    }

    public void CloseButtonClicked()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
        gameObject.SetActive(false);
    }
}
