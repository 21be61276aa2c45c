namespace Sniper.Game;

/// <summary>
/// The rounds in the rifle against its clip and the reserve, as the weapon writes them into the
/// kit's readout, and what the rifle is doing when it cannot fire: reloading, working the bolt,
/// or empty (with the key or button that reloads it).
/// </summary>
public class AmmoCounter : MonoBehaviour
{
    public FPSPlayer player;
    public Text rounds;
    /// <summary>The rounds in reserve beside the count ("+40"); hidden while the rifle never reloads.</summary>
    public Text reserve;
    public Text state;

    public static readonly Color Normal = new(1f, 1f, 1f, 0.95f);
    public static readonly Color Low = new(1f, 0.62f, 0.15f, 1f);
    public static readonly Color Empty = new(0.95f, 0.25f, 0.2f, 1f);

    AmmoReadout _readout;
    int _shownVersion = -1;
    bool _shownNoReload;

    /// <summary>The kit's readout that the weapon in hand writes its numbers into: the count drawn here is that one.</summary>
    public AmmoReadout Readout
    {
        get
        {
            if (_readout == null && player != null && player.PlayerWeaponsComponent != null && player.PlayerWeaponsComponent.ammoGuiObjInstance != null)
                _readout = player.PlayerWeaponsComponent.ammoGuiObjInstance.GetComponent<AmmoReadout>();
            return _readout;
        }
    }

    void Update()
    {
        WeaponBehavior weapon = player != null && player.PlayerWeaponsComponent != null ? player.PlayerWeaponsComponent.CurrentWeaponBehaviorComponent : null;
        AmmoReadout readout = Readout;
        if (weapon == null || readout == null || rounds == null) return;
        int left = readout.bulletsLeft, clip = Math.Max(1, readout.bulletsPerClip);
        if (readout.version != _shownVersion || weapon.noReload != _shownNoReload)
        {
            _shownVersion = readout.version;
            _shownNoReload = weapon.noReload;
            rounds.text = left + " / " + clip;
            rounds.color = left == 0 ? Empty : left * 4 <= clip ? Low : Normal;
            if (reserve != null) reserve.text = weapon.noReload ? "" : "+" + readout.ammo;
        }
        if (state == null) return;
        // The line is rebuilt only when what it says changes, not every frame the rifle sits empty.
        Ironsights sights = player.IronsightsComponent;
        int key = (sights != null && sights.reloading ? 1 : 0) | (sights != null && sights.isReloadingBullet ? 2 : 0)
            | (weapon.noReload ? 4 : 0) | (left > 0 ? 8 : 0) | ((int)GameSettings.ControlScheme << 4) | ((int)KeyBindings.For(GameAction.Reload) << 8);
        if (key == _shownState) return;
        _shownState = key;
        state.text = StateLine(weapon, sights, left);
    }

    int _shownState = -1;

    /// <summary>The line under the count; empty while the rifle is ready.</summary>
    public static string StateLine(WeaponBehavior weapon, Ironsights sights, int left)
    {
        if (sights != null && sights.reloading) return "Reloading...";
        if (sights != null && sights.isReloadingBullet) return "Working the bolt...";
        if (weapon.noReload) return "";
        if (left > 0) return "";
        return GameSettings.ControlScheme == ControlScheme.Desktop
            ? $"Empty: press {KeyBindings.KeyName(KeyBindings.For(GameAction.Reload))} to reload"
            : "Empty: press RELOAD";
    }
}
