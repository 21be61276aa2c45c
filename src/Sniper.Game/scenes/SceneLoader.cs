namespace Sniper.Game;

/// <summary>The loader scene's one component: moves on to the title on its first frame.</summary>
public sealed class SceneLoader : MonoBehaviour
{
    public string nextScene = SceneRegistry.MainMenu;

    void Start() => SceneManager.LoadScene(nextScene);
}
