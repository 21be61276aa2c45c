namespace Sniper.Game;

/// <summary>
/// The rounds in the rifle against its clip, and what the rifle is doing when it cannot fire:
/// reloading, working the bolt, or empty (with the key or button that reloads it).
/// </summary>
public class AmmoCounter : MonoBehaviour
{
    public FPSPlayer player;
    public Text rounds;
    public Text state;

    public static readonly Color Normal = new(1f, 1f, 1f, 0.95f);
    public static readonly Color Low = new(1f, 0.62f, 0.15f, 1f);
    public static readonly Color Empty = new(0.95f, 0.25f, 0.2f, 1f);

    int _shownLeft = -1, _shownClip = -1;

    void Update()
    {
        WeaponBehavior weapon = player != null && player.PlayerWeaponsComponent != null ? player.PlayerWeaponsComponent.CurrentWeaponBehaviorComponent : null;
        if (weapon == null || rounds == null) return;
        int left = weapon.bulletsLeft, clip = Math.Max(1, weapon.bulletsPerClip);
        if (left != _shownLeft || clip != _shownClip)
        {
            _shownLeft = left;
            _shownClip = clip;
            rounds.text = left + " / " + clip;
            rounds.color = left == 0 ? Empty : left * 4 <= clip ? Low : Normal;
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
