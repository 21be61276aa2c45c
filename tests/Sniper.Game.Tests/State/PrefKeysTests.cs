/*
 * Pins the exact text of the preference keys, both the fixed ones and those built from a number.
 * Saved data is found by these strings, so a changed key would leave existing values unread.
 * Weapon puts the number before the suffix, while GunOwned and RewardCollected put it after the
 * prefix.
 */
namespace Sniper.Game.Tests.State;

public class PrefKeysTests
{
    [Theory]
    [InlineData(12, PrefKeys.LevelAmmo, "12Level_Ammo")]
    [InlineData(0, PrefKeys.WeaponUnlocked, "0unlocked")]
    [InlineData(9, PrefKeys.WeaponPrimary, "9primary")]
    [InlineData(105, PrefKeys.LevelSingleUpgrade, "105Level_Single_Upgrade")]
    [InlineData(2, PrefKeys.DefaultClipSize, "2DefaultClipSize")]
    public void Weapon_keys_put_the_index_first_then_the_suffix(int index, string suffix, string key) =>
        Assert.Equal(key, PrefKeys.Weapon(index, suffix));

    [Theory]
    [InlineData(3, "Gun3")]
    [InlineData(12, "Gun12")]
    public void Gun_keys_put_the_prefix_first(int gun, string key) => Assert.Equal(key, PrefKeys.GunOwned(gun));

    [Theory]
    [InlineData(4, "reward_collected4")]
    [InlineData(10, "reward_collected10")]
    public void Reward_day_keys_put_the_prefix_first(int day, string key) => Assert.Equal(key, PrefKeys.RewardCollected(day));

    [Fact]
    public void Per_object_keys_do_not_depend_on_the_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // The numbers used here have four digits, so a group separator added by culture
            // formatting would show up in the key. The culture is restored in the finally block so
            // that later tests do not inherit it.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            Assert.Equal("1234Level_Ammo", PrefKeys.Weapon(1234, PrefKeys.LevelAmmo));
            Assert.Equal("Gun1000", PrefKeys.GunOwned(1000));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, so the myPlayerPrefs members have to
    /// remain const for these rows to compile.
    /// </summary>
    [Theory]
    [InlineData(myPlayerPrefs.coins, "Coins")]
    [InlineData(myPlayerPrefs.unlockedSniperLevels, "unlockedSniperLevels")]
    [InlineData(myPlayerPrefs.noReload, "NoReload")]
    [InlineData(myPlayerPrefs.musicValue, "MusicValue")]
    [InlineData(myPlayerPrefs.soundValue, "SoundValue")]
    [InlineData(myPlayerPrefs.gun, "Gun")]
    public void The_short_key_names_name_the_stored_keys(string field, string key) => Assert.Equal(key, field);
}
