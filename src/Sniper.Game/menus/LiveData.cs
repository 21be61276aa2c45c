using System.Globalization;

namespace Sniper.Game;

/// <summary>The player's coins and how far he has come, beside the main menu; read each time it shows.</summary>
public class LiveData : MonoBehaviour
{
    public Text coinsText;
    public Text progressText;

    void OnEnable() => Refresh();

    public void Refresh()
    {
        int coins = PlayerPrefs.GetInt(PrefKeys.Coins, 0);
        int unlocked = StoredIndex.UnlockedLevels();
        if (coinsText != null) coinsText.text = "Coins: " + coins.ToString(CultureInfo.InvariantCulture);
        if (progressText != null) progressText.text = "Level " + unlocked.ToString(CultureInfo.InvariantCulture) + " of " + GameConstants.TOTAL_LEVELS;
    }
}
