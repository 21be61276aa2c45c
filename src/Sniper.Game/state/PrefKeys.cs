using System.Globalization;

namespace Sniper.Game;

/// <summary>
/// Every preference key the game reads or writes, in one place, so that no component spells a key
/// itself. Keys are case-sensitive. Per-object keys join a decimal number and a fixed text with no
/// separator: per weapon the index comes first (<c>Weapon(12, LevelAmmo)</c> is "12Level_Ammo"),
/// per gun and per reward day the text comes first ("Gun3", "reward_collected4").
/// </summary>
public static class PrefKeys
{
    // progress and missions
    public const string UnlockedSniperLevels = "unlockedSniperLevels";
    public const string CompletedKillzoneMissions = "completed_killzone_missions";
    public const string TotalKillzoneMissions = "total_killzone_missions";
    public const string CompletedSupportMissions = "completed_support_missions";
    public const string SupportMissionsInARow = "3_support_mission_in_a_row";
    public const string SupportAreaIndex = "Support_area_index";
    public const string SupportNormalKill = "Support_normal_kill";
    public const string SupportDamageRequired = "Support_DamageRequired";
    public const string SupportMissionSuccessPrice = "Support_missionSuccessPrice";
    public const string SupportMissionFailurePrice = "Support_missionFailurePrice";
    public const string SupportHeadshotPrice = "Support_headshotPrice";
    public const string SupportEnemyHealth = "Support_enemyHealth";
    public const string TutorialMode = "tutorialmode";

    // economy and settings
    public const string Coins = "Coins";
    public const string TotalCash = "totalcash";
    public const string NoReload = "NoReload";
    public const string MusicValue = "MusicValue";
    public const string SoundValue = "SoundValue";
    public const string FullScreen = "full_screen";
    public const string ShowFrameTime = "show_frame_time";
    /// <summary>The share of the window's resolution the world is drawn at; 0 for automatic.</summary>
    public const string RenderScale = "render_scale";

    // controls and language (see GameSettings)
    public const string ControlScheme = "control_scheme";
    public const string LookSensitivity = "look_sensitivity";
    public const string ScopedSensitivity = "scoped_sensitivity";
    public const string ScaleScopedWithZoom = "scoped_sensitivity_scaled";
    public const string InvertLook = "invert_look";
    public const string Language = "language";
    /// <summary>Prefix of the per-action key bindings; see <see cref="KeyBinding"/>.</summary>
    public const string KeyBindingPrefix = "key_";

    // weapons
    /// <summary>Number of the equipped sniper gun.</summary>
    public const string EquippedGun = "Gun";
    /// <summary>Prefix of the "gun n has been bought" keys; see <see cref="GunOwned"/>.</summary>
    public const string GunOwnedPrefix = "Gun";

    // suffixes of the per-weapon keys; see Weapon(index, suffix)
    public const string WeaponUnlocked = "unlocked";
    public const string WeaponPrimary = "primary";
    public const string WeaponSecondary = "secondary";
    public const string DefaultDamage = "DefaultDamage";
    public const string DefaultAccuracy = "DefaultAccuracy";
    public const string DefaultZoom = "DefaultZoom";
    public const string DefaultClipSize = "DefaultClipSize";
    public const string DefaultThermal = "DefaultThermal";
    public const string LevelSingleUpgrade = "Level_Single_Upgrade";
    public const string LevelAmmo = "Level_Ammo";
    public const string LevelBarrel = "Level_Barrel";
    public const string LevelMuzzle = "Level_Muzzle";
    public const string LevelStock = "Level_Stock";
    public const string LevelSight = "Level_Sight";
    /// <summary>Read into a weapon's cache, never written.</summary>
    public const string LevelThermal = "Level_Thermal";

    // daily reward
    public const string EnableRewards = "enable_rewards";
    public const string RewardYear = "reward_year";
    public const string RewardMonth = "reward_month";
    public const string RewardDay = "reward_day";
    public const string RewardDaycount = "reward_daycount";
    public const string DayMultiplier = "day_multiplier";
    public const string RewardCash = "reward_cash";
    /// <summary>Prefix of the "day n collected" keys; see <see cref="RewardCollected"/>.</summary>
    public const string RewardCollectedPrefix = "reward_collected";
    public const string GameLaunchCount = "game_launch_count";

    // achievement counters
    public const string TotalKills = "total_kills";
    public const string TotalSupportKills = "total_support_kills";
    public const string SniperKill = "sniper_kill";
    public const string ReloadCount = "reload_count";
    public const string TotalHeadshots = "total_headshots";

    /// <summary>The key bound to a desktop action ("key_Reload").</summary>
    public static string KeyBinding(GameAction action) =>
        KeyBindingKeys.TryGetValue(action, out string key) ? key : KeyBindingPrefix + action;

    // Made once: the controls read their bindings every frame, and a frame allocates nothing.
    static readonly Dictionary<GameAction, string> KeyBindingKeys =
        Enum.GetValues<GameAction>().ToDictionary(a => a, a => KeyBindingPrefix + a);

    /// <summary>A per-weapon key: the weapon's index in decimal, then the suffix ("12Level_Ammo").</summary>
    public static string Weapon(int weaponIndex, string suffix) =>
        weaponIndex.ToString(CultureInfo.InvariantCulture) + suffix;

    /// <summary>Holds 1 once sniper gun <paramref name="gunNumber"/> has been bought ("Gun3").</summary>
    public static string GunOwned(int gunNumber) =>
        GunOwnedPrefix + gunNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Holds 1 once the reward of day <paramref name="day"/> of the cycle was collected ("reward_collected4").</summary>
    public static string RewardCollected(int day) =>
        RewardCollectedPrefix + day.ToString(CultureInfo.InvariantCulture);

    /// <summary>A mission's best time in seconds ("record_time_3"), best accuracy in percent
    /// ("record_accuracy_3") and most stars ("record_stars_3").</summary>
    public static string RecordTime(int level) => "record_time_" + level.ToString(CultureInfo.InvariantCulture);
    public static string RecordAccuracy(int level) => "record_accuracy_" + level.ToString(CultureInfo.InvariantCulture);
    public static string RecordStars(int level) => "record_stars_" + level.ToString(CultureInfo.InvariantCulture);
}
