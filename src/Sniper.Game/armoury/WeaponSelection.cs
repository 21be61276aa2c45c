namespace Sniper.Game;

/// <summary>
/// The weapon selection screen between the level selection and the mission: browse the rifles one
/// at a time, buy one for coins after a rewarded video, equip one, earn coins with a video, upgrade
/// the rifle on show in its panel, and play. Rifles are numbered from 1; element i − 1 of each array
/// belongs to rifle i. A purchase the coins do not cover is refused with the not-enough-coins
/// dialog, and every purchase and equip is saved at once.
/// </summary>
public class WeaponSelection : MonoBehaviour
{
    public const string CoinTextName = "CoinText";
    public const int CoinVideoReward = 100;

    public int SelectedGun = 1;
    public GameObject[] sniperGuns = Array.Empty<GameObject>();
    public GameObject[] sniperGunsData = Array.Empty<GameObject>();
    public Text[] sniperGunsCostTexts = Array.Empty<Text>();
    public int[] sniperGunsCost = Array.Empty<int>();
    public bool[] sniperGunsStatus = Array.Empty<bool>();
    public bool[] sniperGunEquipStatus = Array.Empty<bool>();
    public Text coinsText;
    public GameObject buyDialog;
    public GameObject notEnoughCoinsDialog;
    public GameObject gunPurchasedDialog;
    public GameObject nextButton;
    public GameObject previousButton;
    public GameObject buyButton;
    public GameObject equipButton;
    public GameObject equippedButton;
    public GameObject LevelSelection;
    public GameObject Loading;
    public SoundManager soundManager;

    /// <summary>The records of the rifles on show (the roster's sniper group), for the upgrade panel.</summary>
    public WeaponsManagementArrayScript weaponManager;
    public UpgradePanel upgradePanel;

    RewardedOffer _offer;
    GameObject _openedFrom;

    int RifleCount => sniperGuns.Length;
    int Shown => Mathf.Clamp(SelectedGun, 1, Math.Max(1, RifleCount)) - 1;

    void OnEnable()
    {
        if (RifleCount == 0) return;
        if (weaponManager != null) weaponManager.Collect();
        SetPriceLabel(Shown);
        for (int i = 2; i <= RifleCount; i++)
            if (PlayerPrefs.GetInt(PrefKeys.GunOwned(i)) == 1) sniperGunsStatus[i - 1] = true;
        if (previousButton != null) previousButton.SetActive(SelectedGun != 1);
        if (nextButton != null) nextButton.SetActive(SelectedGun == 1 || SelectedGun < RifleCount);
        ShowRifle(Shown);
        RefreshEquipped();
        SetActionButton(Shown);
        RefreshCoins();
    }

    void OnDisable()
    {
        _offer?.Cancel();
        _offer = null;
        // the rifles stand outside the screen's own tree
        foreach (GameObject g in sniperGuns) if (g != null) g.SetActive(false);
    }

    // ---- browsing ----

    public void NextClicked()
    {
        Click();
        SelectedGun += 1;
        HideAll();
        ShowRifle(Shown);
        SetActionButton(Shown);
        if (SelectedGun == 2 && previousButton != null) previousButton.SetActive(true);
        if (SelectedGun == RifleCount && nextButton != null) nextButton.SetActive(false);
    }

    public void PreviousClicked()
    {
        Click();
        SelectedGun -= 1;
        HideAll();
        ShowRifle(Shown);
        SetActionButton(Shown);
        if (SelectedGun == 1 && previousButton != null) previousButton.SetActive(false);
        if (SelectedGun == RifleCount - 1 && nextButton != null) nextButton.SetActive(true);
    }

    /// <summary>Shows rifle <paramref name="gun"/> as browsing to it would, the browse buttons as at that rifle.</summary>
    public void BrowseTo(int gun)
    {
        if (RifleCount == 0) return;
        gun = Mathf.Clamp(gun, 1, RifleCount);
        if (gun == SelectedGun) return;
        Click();
        SelectedGun = gun;
        HideAll();
        ShowRifle(Shown);
        SetActionButton(Shown);
        if (previousButton != null) previousButton.SetActive(SelectedGun != 1);
        if (nextButton != null) nextButton.SetActive(SelectedGun < RifleCount);
    }

    /// <summary>Whether one of the screen's dialogs is up, so browsing waits.</summary>
    public bool DialogOpen => Open(buyDialog) || Open(gunPurchasedDialog) || Open(notEnoughCoinsDialog);

    static bool Open(GameObject dialog) => dialog != null && dialog.activeInHierarchy;

    void HideAll()
    {
        foreach (GameObject g in sniperGuns) if (g != null) g.SetActive(false);
        foreach (GameObject d in sniperGunsData) if (d != null) d.SetActive(false);
    }

    void ShowRifle(int i)
    {
        if (i < sniperGuns.Length && sniperGuns[i] != null) sniperGuns[i].SetActive(true);
        if (i < sniperGunsData.Length && sniperGunsData[i] != null) sniperGunsData[i].SetActive(true);
        if (upgradePanel != null) upgradePanel.Show(RecordOf(i + 1), sniperGunsStatus[i]);
    }

    /// <summary>The record of rifle <paramref name="gunNumber"/>, or null.</summary>
    public Weapon RecordOf(int gunNumber) => weaponManager != null ? weaponManager.WeaponWithIndex(gunNumber) : null;

    // ---- the action button ----

    void SetActionButton(int i)
    {
        bool owned = sniperGunsStatus[i];
        GameObject priceTag = PriceTag(i);
        if (owned)
        {
            bool equipped = sniperGunEquipStatus[i];
            Set(buyButton, false);
            Set(equippedButton, equipped);
            Set(equipButton, !equipped);
            Set(priceTag, false);
        }
        else
        {
            Set(buyButton, true);
            Set(equipButton, false);
            Set(equippedButton, false);
            Set(priceTag, true);
            SetPriceLabel(i);
        }
    }

    GameObject PriceTag(int i)
    {
        if (i >= sniperGunsData.Length || sniperGunsData[i] == null) return null;
        Transform data = sniperGunsData[i].transform;
        return data.childCount > 3 ? data.GetChild(3).gameObject : null;
    }

    void SetPriceLabel(int i)
    {
        if (i < sniperGunsCostTexts.Length && sniperGunsCostTexts[i] != null && i < sniperGunsCost.Length)
            sniperGunsCostTexts[i].text = sniperGunsCost[i].ToString();
    }

    void RefreshEquipped()
    {
        for (int i = 0; i < sniperGunEquipStatus.Length; i++) sniperGunEquipStatus[i] = false;
        if (GameConstants.gunNo > 0 && GameConstants.gunNo <= sniperGunEquipStatus.Length) sniperGunEquipStatus[GameConstants.gunNo - 1] = true;
        Set(equippedButton, true);
        if (weaponManager != null && RecordOf(GameConstants.gunNo) != null) weaponManager.SetSelectedWeapon(RecordOf(GameConstants.gunNo));
    }

    // ---- buying a rifle ----

    public void BuyClicked()
    {
        Click();
        Set(buyDialog, true);
    }

    public void BuyNoClicked()
    {
        Click();
        Set(buyDialog, false);
    }

    public void BuyYesClicked()
    {
        Click();
        int gun = SelectedGun;
        int price = sniperGunsCost[Shown];
        Set(buyDialog, false);
        if (!Wallet.CanAfford(price))
        {
            Set(notEnoughCoinsDialog, true);
            return;
        }
        Log.Write("激励");
        _offer?.Cancel();
        _offer = RewardedOffer.ThroughPanel("", () => RifleBought(gun, price));
    }

    void RifleBought(int gun, int price)
    {
        _offer = null;
        if (!Wallet.TrySpend(price))
        {
            Set(notEnoughCoinsDialog, true);
            return;
        }
        sniperGunsStatus[gun - 1] = true;
        PlayerPrefs.SetInt(PrefKeys.GunOwned(gun), 1);
        Weapon record = RecordOf(gun);
        if (record != null) record.UnlockMe();
        PlayerPrefs.Save();
        if (gun == SelectedGun)
        {
            SetActionButton(gun - 1);
            if (upgradePanel != null) upgradePanel.Show(record, true);
        }
        RefreshCoins();
        Set(gunPurchasedDialog, true);
    }

    public void OkPurchasedGunClicked()
    {
        Click();
        Set(gunPurchasedDialog, false);
    }

    public void OkNotEnoughCoinsClicked()
    {
        Click();
        Set(notEnoughCoinsDialog, false);
    }

    // ---- equip, play, back ----

    public void EquipClicked()
    {
        Click();
        GameConstants.gunNo = SelectedGun;
        PlayerPrefs.SetInt(myPlayerPrefs.gun, SelectedGun);
        PlayerPrefs.Save();
        Log.Write("GameConstants.gunNo = " + GameConstants.gunNo + " Gun = " + PlayerPrefs.GetInt(myPlayerPrefs.gun, PrefDefaults.EquippedGun));
        RefreshEquipped();
        SetActionButton(Shown);
    }

    public void PlayClicked()
    {
        Click();
        if (Loading != null) Loading.SetActive(true);
        else
        {
            // a screen placed without the menu's loading screen goes straight to the mission
            Log.Write("Weapon selection: no loading screen; loading " + SceneNames.GamePlay);
            SceneManager.LoadScene(SceneNames.GamePlay);
        }
        gameObject.SetActive(false);
    }

    public void BackClicked()
    {
        Click();
        SelectedGun = 1;
        if (sniperGuns.Length > 0 && sniperGuns[0] != null) sniperGuns[0].SetActive(true);
        Set(previousButton, false);
        HideAll();
        GameObject back = _openedFrom != null ? _openedFrom : LevelSelection;
        _openedFrom = null;
        if (back != null) back.SetActive(true);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Opens the screen over <paramref name="screen"/> (the region selection's upgrade-now), which
    /// it hides and goes back to, where its requirements are checked again.
    /// </summary>
    public void OpenFrom(GameObject screen)
    {
        _openedFrom = screen;
        if (screen != null && screen != gameObject) screen.SetActive(false);
        gameObject.SetActive(true);
    }

    // ---- coins ----

    /// <summary>A rewarded video for 100 coins; the balance shows at once on the "CoinText" label.</summary>
    public void WatchVideoClicked()
    {
        _offer?.Cancel();
        _offer = RewardedOffer.Video(CoinVideoWatched);
    }

    void CoinVideoWatched()
    {
        _offer = null;
        Wallet.Add(CoinVideoReward);
        GameObject label = GameObject.Find(CoinTextName);
        Text text = label != null ? label.GetComponent<Text>() : null;
        if (text != null) text.text = Wallet.balance.ToString();
        if (upgradePanel != null) upgradePanel.Refresh();
    }

    /// <summary>The not-enough-coins dialog's offer: the coin video, then back to the screen.</summary>
    public void NotEnoughCoinsWatchVideoClicked()
    {
        Click();
        Set(notEnoughCoinsDialog, false);
        WatchVideoClicked();
    }

    public void RefreshCoins()
    {
        if (coinsText != null) coinsText.text = Wallet.balance.ToString();
    }

    /// <summary>The upgrade panel asks for the dialog when a level costs more than the coins.</summary>
    public void ShowNotEnoughCoins() => Set(notEnoughCoinsDialog, true);

    void Click()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
    }

    static void Set(GameObject o, bool active)
    {
        if (o != null) o.SetActive(active);
    }
}
