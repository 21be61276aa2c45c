namespace Sniper.Game;

/// <summary>Shown with the end of a mission: an interstitial comes with it.</summary>
public class GameOver : MonoBehaviour
{
    void OnEnable()
    {
        Debug.Log("游戏结束");
        AdsManager.ShowInterstitial();
    }
}
