namespace Sniper.Game;

/// <summary>What every in-mission dialog shows: the player's cash and gold.</summary>
public class BaseDialog : MonoBehaviour
{
    public Text total_cash;
    public Text total_gold;

    /// <summary>Shows or hides the dialog's object.</summary>
    public virtual void SetActive(bool active) => gameObject.SetActive(active);

    protected void ShowTotals()
    {
        if (total_cash != null) total_cash.text = PlayerPrefs.GetInt(PrefKeys.Coins, 0).ToString();
        if (total_gold != null) total_gold.text = PlayerPrefs.GetInt(PrefKeys.TotalCash, 0).ToString();
    }
}
