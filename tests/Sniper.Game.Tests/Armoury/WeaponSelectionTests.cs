/*
 * Plays through the weapon selection screen by tapping its buttons: browsing, buying, equipping,
 * upgrading and leaving for the mission. Open stores the coin balance, builds the roster and the
 * screen over it, and activates the screen. Taps that lead to a video are followed by WatchVideo,
 * which either plays it to the end, so the reward is paid, or closes it early. Results are checked
 * in what is on screen and in PlayerPrefs, including whether they have been saved.
 */
namespace Sniper.Game.Tests.Armoury;

/// <summary>The weapon selection screen driven with taps, as a player drives it.</summary>
public class WeaponSelectionTests : ArmouryTestContext
{
    WeaponSelection _screen;
    WeaponsManagementArrayScript _roster;

    void Open(int coins = 0)
    {
        // The balance is stored before the screen is built, so its first coin text and offers
        // already rest on it.
        PlayerPrefs.SetInt(PrefKeys.Coins, coins);
        Load("WeaponSelectionTest", () =>
        {
            _roster = RosterBuilder.Build();
            _screen = WeaponSelectionBuilder.Build(_roster, SceneSounds.ForMenus());
        });
        // The screen is switched on only after loading, and the frame that follows lets it fill
        // its buttons and texts before the first tap.
        _screen.gameObject.SetActive(true);
        Host.Step(0.02f);
    }

    bool Shown(string name) => GameObject.Find(name) != null;

    /// <summary>
    /// Fails with the button's name when the tap finds nothing, so a missing button is not mistaken
    /// for one that did nothing.
    /// </summary>
    void Tap(string name) => Assert.True(UiTouch.Tap(Host, name), name + " is not on screen");

    /// <summary>Watches the rewarded video that the last tap asked for, through the reward panel if one is up.</summary>
    void WatchVideo(bool toTheEnd = true)
    {
        // Some videos ask first through a reward panel and others start directly, so the panel is
        // accepted only if there is one.
        AdsManager.currentRewardPanel?.Accept();
        Assert.NotNull(AdsManager.currentVideo);
        // The extra 0.3 seconds carry the run past the end of the video, and the step after it
        // lets the screen react to the outcome.
        if (toTheEnd) Host.RunSeconds(AdsManager.settings.rewardedVideoSeconds + 0.3f, 0.1f);
        else AdsManager.CloseRewardedVideo();
        Host.Step(0.02f);
    }

    [Fact]
    public void A_fresh_install_shows_rifle_one_equipped_and_every_other_rifle_with_buy_and_its_price()
    {
        Open();
        Assert.False(Shown("PreviousButton"));
        Assert.True(Shown("NextButton"));
        Assert.True(Shown("EquippedButton"));
        Assert.False(Shown("BuyButton"));
        // Each tap moves one rifle on; the arrays start at 0, so the rifle shown is at gun - 1 and
        // the one just left at gun - 2.
        for (int gun = 2; gun <= ArmouryCatalogue.Rifles.Count; gun++)
        {
            Tap("NextButton");
            Assert.Equal(gun, _screen.SelectedGun);
            Assert.True(Shown("BuyButton"));
            Assert.False(Shown("EquipButton") || Shown("EquippedButton"));
            // The object at child index 3 of a rifle's data panel must be visible for each rifle
            // that is not owned.
            Assert.True(_screen.sniperGunsData[gun - 1].transform.GetChild(3).gameObject.activeSelf);
            Assert.Equal(ArmouryCatalogue.ForGun(gun).price.ToString(), _screen.sniperGunsCostTexts[gun - 1].text);
            Assert.True(_screen.sniperGuns[gun - 1].activeSelf);
            Assert.False(_screen.sniperGuns[gun - 2].activeSelf);
        }
        // There is no wrapping round: the next button goes away at the last rifle, as the previous
        // one does at the first.
        Assert.False(Shown("NextButton"));
        Assert.True(Shown("PreviousButton"));
        Tap("PreviousButton");
        Assert.True(Shown("NextButton"));
    }

    [Fact]
    public void A_purchase_the_coins_do_not_cover_is_refused_with_the_dialog_and_the_balance_stays()
    {
        Open(coins: 300);
        Tap("NextButton");
        Tap("BuyButton");
        Tap("BuyYesButton");
        Assert.True(Shown("NotEnoughCoinsDialog"));
        // The refusal comes before the purchase video is offered, so the player does not watch one
        // for a rifle the coins cannot pay for.
        Assert.Null(AdsManager.currentRewardPanel);
        Assert.Equal(300, PlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.GunOwned(2)));

        // the dialog's coin video pays 100 and closes the dialog
        Tap("NotEnoughCoinsVideoButton");
        Assert.False(Shown("NotEnoughCoinsDialog"));
        WatchVideo();
        Assert.Equal(400, PlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal("400", GameObject.Find(WeaponSelection.CoinTextName).GetComponent<Text>().text);
    }

    [Fact]
    public void Buying_after_the_video_takes_the_price_owns_the_rifle_at_once_and_equipping_survives_a_return()
    {
        int price = ArmouryCatalogue.ForGun(2).price;
        // The 50 left over makes the balance tell the outcomes apart: price + 50 after an
        // abandoned purchase and 50 after a completed one.
        Open(coins: price + 50);
        Tap("NextButton");
        Tap("BuyButton");
        Assert.True(Shown("BuyDialog"));
        Tap("BuyNoButton");
        Assert.False(Shown("BuyDialog"));
        // Declining the dialog must leave the buy button usable, so the purchase is started again
        // from the same rifle.
        Tap("BuyButton");
        Tap("BuyYesButton");
        Assert.Contains("激励", LogLines);
        WatchVideo(toTheEnd: false); // closed early: nothing bought, nothing taken
        Assert.Equal(price + 50, PlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.True(Shown("BuyButton"));

        Tap("BuyButton");
        Tap("BuyYesButton");
        WatchVideo();
        Assert.Equal(50, PlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.GunOwned(2)));
        // Ownership is stored twice, under the screen's own key and under the roster record's
        // unlock key, and a purchase has to write both.
        Assert.Equal(1, PlayerPrefs.GetInt("2unlocked"));
        // Coins and ownership must both be on disk by now, so that leaving the game cannot keep
        // one and lose the other.
        Assert.False(PlayerPrefs.Store.IsDirty);
        Assert.True(Shown("GunPurchasedDialog"));
        Tap("OkPurchasedButton");
        Assert.True(Shown("EquipButton"));

        Tap("EquipButton");
        Assert.Equal(2, GameConstants.gunNo);
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.EquippedGun));
        Assert.False(PlayerPrefs.Store.IsDirty);
        Assert.Contains("GameConstants.gunNo = 2 Gun = 2", LogLines);
        Assert.True(Shown("EquippedButton"));
        // Equipping also moves the roster's selection, which other screens read in place of the
        // stored number.
        Assert.Equal(2, _roster.GetSelectedWeapon().WeaponIndex);

        // back and in again: the screen opens on rifle 1 with equip offered, rifle 2 shows equipped
        Tap("ArmouryBackButton");
        Assert.False(_screen.gameObject.activeSelf);
        _screen.gameObject.SetActive(true);
        Host.Step(0.02f);
        // Reopening starts at rifle 1 and not at the equipped one, so the equipped state of rifle
        // 2 shows only after browsing to it.
        Assert.Equal(1, _screen.SelectedGun);
        Assert.True(Shown("EquipButton"));
        Tap("NextButton");
        Assert.True(Shown("EquippedButton"));
    }

    [Fact]
    public void Every_coin_video_pays_exactly_one_hundred_and_an_unfinished_one_pays_nothing()
    {
        Open();
        for (int i = 1; i <= 3; i++)
        {
            Tap("CoinVideoButton");
            WatchVideo();
            // The total is checked after every video, so a reward paid twice or handed on to the
            // next round would show: 100, 200, 300.
            Assert.Equal(100 * i, PlayerPrefs.GetInt(PrefKeys.Coins));
        }
        Tap("CoinVideoButton");
        WatchVideo(toTheEnd: false);
        // a later video for something else must not pay for the one closed early
        AdsManager.ShowRewardedVideo();
        Host.RunSeconds(AdsManager.settings.rewardedVideoSeconds + 0.3f, 0.1f);
        Assert.Equal(300, PlayerPrefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void An_upgrade_is_bought_level_by_level_until_the_line_is_full_and_refused_without_the_coins()
    {
        RifleRecord r = ArmouryCatalogue.ForGun(1);
        UpgradeLine sight = r.Line(UpgradeKind.Sight);
        // Adds the prices from level 0 up to levels - 1, so the coins cover the whole line and not
        // one coin more.
        int all = Enumerable.Range(0, sight.levels).Sum(sight.PriceOf);
        Open(coins: all);
        UpgradePanel panel = _screen.upgradePanel;
        // Single throws unless exactly one row has this kind, so a missing or doubled row fails
        // here.
        UpgradePanel.Row row = panel.rows.Single(x => x.kind == UpgradeKind.Sight);
        for (int level = 1; level <= sight.levels; level++)
        {
            // The row shows the price of the next level, and prices are indexed by the level
            // already reached: before the first purchase that is PriceOf(0).
            Assert.Equal(sight.PriceOf(level - 1).ToString(), row.price.text);
            // Entry 2 of the gains is the zoom; the invariant culture keeps the decimal point the
            // same on every machine.
            Assert.Equal("+" + sight.perLevel.Zoom.ToString(System.Globalization.CultureInfo.InvariantCulture), row.gains[2].text);
            Tap("BuyUpgradeSight");
            Assert.Equal(level, PlayerPrefs.GetInt("1Level_Sight"));
            // The figure grows from the starting zoom by a fixed amount per level; three decimals
            // allow for the rounding of the sums.
            Assert.Equal(r.starting.zoom + level * sight.perLevel.Zoom, PlayerPrefs.GetFloat("1DefaultZoom"), 3);
            // Lit pips are recognised by colour alone, so their number has to equal the level
            // reached.
            Assert.Equal(level, row.pips.Count(p => p.color == panel.pipOn));
        }
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.False(row.buyButton.activeSelf);
        Assert.True(row.fullLabel.activeSelf);
        Assert.Equal(Wallet.balance.ToString(), _screen.coinsText.text);

        // The balance is now 0, so even the first ammo level has to be refused and its stored
        // level stay at 0.
        Tap("BuyUpgradeAmmo");
        Assert.True(Shown("NotEnoughCoinsDialog"));
        Assert.Equal(0, PlayerPrefs.GetInt("1Level_Ammo"));
        Tap("OkNotEnoughCoinsButton");
        Assert.False(Shown("NotEnoughCoinsDialog"));
    }

    [Fact]
    public void A_rifle_not_owned_shows_its_upgrades_but_sells_none()
    {
        // Plenty of coins, so a missing upgrade button can only come from the rifle not being
        // owned.
        Open(coins: 10000);
        Tap("NextButton");
        Assert.True(_screen.upgradePanel.lockedNote.activeSelf);
        Assert.False(Shown("BuyUpgradeAmmo"));
        // The bar still ends with the rifle's top damage, so the player can see what it could
        // become before buying it.
        Assert.EndsWith(" / " + ArmouryCatalogue.ForGun(2).full.damage, _screen.upgradePanel.bars[0].value.text);
    }

    [Fact]
    public void Play_without_the_menus_loading_screen_goes_to_the_mission()
    {
        Open();
        // A scene with one named object is registered under the mission's name, so finding that
        // object proves the scene change without building a whole mission.
        SceneManager.Register(SceneNames.GamePlay, () => new GameObject("MissionStandIn"));
        Tap("ArmouryPlayButton");
        Host.Step(0.02f);
        Assert.NotNull(GameObject.Find("MissionStandIn"));
    }
}
