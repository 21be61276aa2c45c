/*
 * Gathers the Weapon components on the direct children of three group objects into one list and
 * answers lookups by WeaponIndex from it. Collect does this once, from Start or earlier when a
 * screen asks; until then the list is empty and lookups give null. The two role setters keep each
 * weapon's stored status, the role fields and the indices in GameConstants in step. The selected
 * weapon is held apart from the roles, and changing it publishes nothing.
 */
namespace Sniper.Game;

/// <summary>
/// The weapon roster on "WeaponsManagementArray": collects the records of its three groups (sniper
/// rifles, assault rifles, shotguns) in child order, knows the primary, secondary and selected
/// weapon, keeps the two roles apart and publishes their indices in the game state.
/// </summary>
public class WeaponsManagementArrayScript : MonoBehaviour
{
    public const string ObjectName = "WeaponsManagementArray";

    /// <summary>
    /// When off, Assign ignores the statuses stored on the records, so the role fields keep what
    /// they were given. The role setters do not consult it.
    /// </summary>
    public bool isPrimarySecondaryWeaponMechanismEnabled;
    public Weapon primaryWeapon;
    public Weapon secondaryWeapon;
    public Weapon selectedweapon;
    public GameObject SniperWeaponObject;
    public GameObject RifleWeaponObject;
    public GameObject ShotgunWeaponObject;

    GameObject[] SniperArray = Array.Empty<GameObject>();
    GameObject[] AssaultRifleArray = Array.Empty<GameObject>();
    GameObject[] ShotgunArray = Array.Empty<GameObject>();
    int totalWeaponsCount;
    List<Weapon> allWeaponsList = new();
    bool collected;

    void Awake()
    {
        GameConstants.isPrimarySecondaryWeaponMechanismEnabled = isPrimarySecondaryWeaponMechanismEnabled;
        // Collect has to run after this line: a list filled earlier would be replaced by an empty
        // one, and the collected flag would stop it from being filled again.
        allWeaponsList = new List<Weapon>();
    }

    void Start() => Collect();

    /// <summary>
    /// The first-frame pass; screens that need the records before the roster's first frame call it,
    /// and it runs once.
    /// </summary>
    public void Collect()
    {
        // A second pass would add each record to the list again, because Assign appends without
        // looking for duplicates.
        if (collected) return;
        collected = true;
        // A missing group counts as zero children, so its array is empty and Fill's loop never
        // touches the null group.
        SniperArray = new GameObject[ChildCount(SniperWeaponObject)];
        AssaultRifleArray = new GameObject[ChildCount(RifleWeaponObject)];
        ShotgunArray = new GameObject[ChildCount(ShotgunWeaponObject)];
        Fill(SniperWeaponObject, SniperArray);
        Fill(RifleWeaponObject, AssaultRifleArray);
        Fill(ShotgunWeaponObject, ShotgunArray);
        // Counts children, not records: a child without a Weapon is included here but is absent
        // from allWeaponsList.
        totalWeaponsCount = SniperArray.Length + AssaultRifleArray.Length + ShotgunArray.Length;
        // Published only as a pair; with either role empty, PW and SW keep the values they already
        // had for the check below.
        if (primaryWeapon != null && secondaryWeapon != null)
        {
            GameConstants.PW = primaryWeapon.WeaponIndex;
            GameConstants.SW = secondaryWeapon.WeaponIndex;
        }
        // Needs the filled list and the published roles, so it comes after both.
        CheckPublishedRoles();
        // The region selection compares requirements with the selected weapon; without the
        // roles that is the rifle the player has equipped.
        if (selectedweapon == null) selectedweapon = WeaponWithIndex(GameConstants.gunNo);
    }

    static int ChildCount(GameObject group) => group != null ? group.transform.childCount : 0;

    void Fill(GameObject group, GameObject[] array)
    {
        for (int i = 0; i < array.Length; i++)
        {
            GameObject child = group.transform.GetChild(i).gameObject;
            array[i] = child;
            // A child without a Weapon still holds its place in the array, which keeps array
            // positions equal to child positions.
            Weapon record = child.GetComponent<Weapon>();
            if (record != null) Assign(record);
            child.SetActive(false);
        }
    }

    void Assign(Weapon w)
    {
        // Added before the mechanism check, so lookups by index work with the roles switched off
        // too.
        allWeaponsList.Add(w);
        if (!isPrimarySecondaryWeaponMechanismEnabled) return;
        w.gameObject.SetActive(false);
        // The last record collected with a status wins the role, in the order snipers, assault
        // rifles, shotguns. If none has it, the field keeps its earlier value.
        if (w.WeaponStatus == Weapon.WeaponPrimarySecondaryStatus.Secondary) secondaryWeapon = w;
        if (w.WeaponStatus == Weapon.WeaponPrimarySecondaryStatus.Primary) primaryWeapon = w;
    }

    /// <summary>
    /// The inventory uses the published indices as positions in its weapon list, so one that names
    /// no weapon of the roster would leave the player empty-handed: it falls back to rifle 1.
    /// </summary>
    void CheckPublishedRoles()
    {
        if (totalWeaponsCount == 0) return;
        // Takes the first sniper child's own WeaponIndex, else that of the first record collected,
        // and the literal 1 only when no child has a record.
        int fallback = SniperArray.Length > 0 && SniperArray[0].GetComponent<Weapon>() != null
            ? SniperArray[0].GetComponent<Weapon>().WeaponIndex
            : allWeaponsList.Count > 0 ? allWeaponsList[0].WeaponIndex : 1;
        // With records 1 to 5 and PW at 9, the lookup gives null and PW becomes the fallback. Only
        // the published number changes; primaryWeapon is left alone.
        if (WeaponWithIndex(GameConstants.PW) == null)
        {
            Log.Write($"Primary weapon {GameConstants.PW} is not in the roster; using weapon {fallback}");
            GameConstants.PW = fallback;
        }
        if (WeaponWithIndex(GameConstants.SW) == null)
        {
            Log.Write($"Secondary weapon {GameConstants.SW} is not in the roster; using weapon {fallback}");
            GameConstants.SW = fallback;
        }
    }

    /// <summary>The record with <paramref name="index"/>, or null.</summary>
    public Weapon WeaponWithIndex(int index)
    {
        // If two records share an index, the one collected first is returned. The null test also
        // skips records whose object Unity has destroyed.
        foreach (Weapon w in allWeaponsList)
            if (w != null && w.WeaponIndex == index) return w;
        return null;
    }

    /// <summary>
    /// These getters hand out the roster's own arrays and list, so a caller that alters one alters
    /// the roster.
    /// </summary>
    public GameObject[] GetSniperArray() => SniperArray;
    public GameObject[] GetAssaultRifleArray() => AssaultRifleArray;
    public GameObject[] GetShotgunArray() => ShotgunArray;
    public List<Weapon> GetAllWeaponList() => allWeaponsList;
    public int GetTotalWeaponsCount() => totalWeaponsCount;
    public Weapon GetPrimaryWeapon() => primaryWeapon;
    public Weapon GetSecondaryWeapon() => secondaryWeapon;
    public Weapon GetSelectedWeapon() => selectedweapon;
    public void SetSelectedWeapon(Weapon weapon_) => selectedweapon = weapon_;

    public void SetPrimaryWeapon(Weapon weapon)
    {
        if (weapon == null || weapon.WeaponStatus == Weapon.WeaponPrimarySecondaryStatus.Primary) return;
        // The weapon holds the other role, so the two swap: with A primary and B secondary,
        // passing B makes B primary and A secondary.
        if (weapon.WeaponStatus == Weapon.WeaponPrimarySecondaryStatus.Secondary)
        {
            // Kept before primaryWeapon is overwritten, since it becomes the new secondary; it is
            // null if there was no primary.
            Weapon former = primaryWeapon;
            weapon.SetStatus(Weapon.WeaponPrimarySecondaryStatus.Primary);
            if (former != null) former.SetStatus(Weapon.WeaponPrimarySecondaryStatus.Secondary);
            primaryWeapon = weapon;
            secondaryWeapon = former;
        }
        else
        {
            // A weapon with neither role pushes the old primary out to None and leaves the
            // secondary as it was.
            if (primaryWeapon != null) primaryWeapon.SetStatus(Weapon.WeaponPrimarySecondaryStatus.None);
            primaryWeapon = weapon;
            weapon.SetStatus(Weapon.WeaponPrimarySecondaryStatus.Primary);
        }
        // Both branches have just set primaryWeapon to the non-null argument, so only the
        // secondary needs a null test.
        GameConstants.PW = primaryWeapon.WeaponIndex;
        if (secondaryWeapon != null) GameConstants.SW = secondaryWeapon.WeaponIndex;
    }

    public void SetSecondaryWeapon(Weapon weapon)
    {
        if (weapon == null || weapon.WeaponStatus == Weapon.WeaponPrimarySecondaryStatus.Secondary) return;
        if (weapon.WeaponStatus == Weapon.WeaponPrimarySecondaryStatus.Primary)
        {
            // The mirror of the swap in SetPrimaryWeapon: the old secondary moves up to primary as
            // the given weapon moves down.
            Weapon former = secondaryWeapon;
            if (former != null) former.SetStatus(Weapon.WeaponPrimarySecondaryStatus.Primary);
            weapon.SetStatus(Weapon.WeaponPrimarySecondaryStatus.Secondary);
            primaryWeapon = former;
            secondaryWeapon = weapon;
        }
        else
        {
            if (secondaryWeapon != null) secondaryWeapon.SetStatus(Weapon.WeaponPrimarySecondaryStatus.None);
            secondaryWeapon = weapon;
            weapon.SetStatus(Weapon.WeaponPrimarySecondaryStatus.Secondary);
        }
        // The primary is null here when the weapon gave up that role and there was no secondary to
        // take it.
        if (primaryWeapon != null) GameConstants.PW = primaryWeapon.WeaponIndex;
        if (secondaryWeapon != null) GameConstants.SW = secondaryWeapon.WeaponIndex;
    }

    public void HideWeapons()
    {
        // Before Collect the three arrays are empty, so this hides nothing.
        foreach (GameObject[] group in new[] { SniperArray, AssaultRifleArray, ShotgunArray })
            foreach (GameObject w in group)
                if (w != null) w.SetActive(false);
    }

    public void ShowSpecs()
    {
        if (selectedweapon == null) return;
        Log.Write("Default Damage: " + selectedweapon.DefaultDamage);
        Log.Write("Default Accuracy: " + selectedweapon.DefaultAccuracy);
        Log.Write("Default ClipSize: " + selectedweapon.DefaultClipSize);
        Log.Write("Default Zoom: " + selectedweapon.DefaultZoom);
    }
}
