namespace Sniper.Game;

/// <summary>The loader scene's one component: moves on to the menu scene on its first frame.</summary>
public sealed class GameLoader : MonoBehaviour
{
    void Start() => SceneManager.LoadScene(SceneNames.MainMenu);
}
