namespace Sniper.Game;

/// <summary>
/// The player's coins ("Coins"). A purchase is refused rather than taking the balance below 0, and
/// every change is saved at once, so a crash never loses a purchase or a reward.
/// </summary>
public static class Wallet
{
    public static int balance => PlayerPrefs.GetInt(myPlayerPrefs.coins);

    public static bool CanAfford(int price) => price <= balance;

    /// <summary>Takes <paramref name="price"/> coins; false, with nothing taken, when they are not there.</summary>
    public static bool TrySpend(int price)
    {
        if (price < 0 || !CanAfford(price)) return false;
        PlayerPrefs.SetInt(myPlayerPrefs.coins, balance - price);
        PlayerPrefs.Save();
        return true;
    }

    public static void Add(int amount)
    {
        PlayerPrefs.SetInt(myPlayerPrefs.coins, balance + amount);
        PlayerPrefs.Save();
    }
}
