/*
 * Acts once, in Start, on the text in screen, which must match a case exactly; any unknown value
 * just shows the weapon selection.
 */
namespace Sniper.Game;

/// <summary>Opens the armoury scene's first screen on its first frame, once everything is awake.</summary>
public sealed class ArmouryOpener : MonoBehaviour
{
    public WeaponSelection weapons;
    public StoreScript store;
    public string screen = "weapons";

    void Start()
    {
        switch (screen)
        {
            case "store":
                store.Open();
                break;
            case "daily":
                DailyRewardBuilder.Build();
                break;
            default:
                // Activated first, so that WeaponSelection's OnEnable has collected the roster and
                // shown the current rifle before a dialog opens or NextClicked moves on.
                weapons.gameObject.SetActive(true);
                if (screen == "notenough") weapons.ShowNotEnoughCoins();
                else if (screen == "buy") weapons.buyDialog.SetActive(true);
                else if (screen == "bought") weapons.gunPurchasedDialog.SetActive(true);
                else if (screen == "next") weapons.NextClicked();
                break;
        }
    }
}
