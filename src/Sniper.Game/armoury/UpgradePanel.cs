namespace Sniper.Game;

/// <summary>
/// The upgrade panel of the weapon selection for the rifle on show: a bar per figure (current
/// against fully upgraded), and a row per upgrade line with its level pips, what the next level
/// adds, its price and a buy button, or "fully upgraded" once the line is full. A level the coins
/// do not cover is refused with the not-enough-coins dialog; a bought level is saved at once.
/// </summary>
public class UpgradePanel : MonoBehaviour
{
    public const string FullyUpgradedText = "已满级";
    public const string BuyRifleFirstText = "先购买这把枪才能升级";

    [Serializable]
    public class StatBar
    {
        public Image fill;
        public Text value;
    }

    [Serializable]
    public class Row
    {
        public UpgradeKind kind;
        public Image[] pips = Array.Empty<Image>();
        /// <summary>What the next level adds to damage, accuracy, zoom and clip.</summary>
        public Text[] gains = Array.Empty<Text>();
        public Text price;
        public GameObject buyButton;
        public GameObject fullLabel;
    }

    public StatBar[] bars = new StatBar[4];
    public Row[] rows = Array.Empty<Row>();
    public Text rifleName;
    public GameObject lockedNote;
    public GameObject fullyUpgradedBadge;
    public WeaponSelection screen;
    public SoundManager soundManager;
    public Color pipOn = new(1f, 0.78f, 0.25f, 1f);
    public Color pipOff = new(1f, 1f, 1f, 0.18f);

    Weapon _weapon;
    bool _owned;

    public Weapon weapon => _weapon;

    /// <summary>Shows the lines of <paramref name="w"/>; only an owned rifle can be upgraded.</summary>
    public void Show(Weapon w, bool owned)
    {
        _weapon = w;
        _owned = owned;
        Refresh();
    }

    public void Refresh()
    {
        if (_weapon == null) return;
        _weapon.UpdateStats();
        if (rifleName != null) rifleName.text = RifleCatalogue.ForGun(_weapon.WeaponIndex)?.displayName ?? "";
        RifleStats now = WeaponUpgrades.Current(_weapon), full = WeaponUpgrades.Full(_weapon);
        SetBar(0, now.damage, full.damage);
        SetBar(1, now.accuracy, full.accuracy);
        SetBar(2, now.zoom, full.zoom);
        SetBar(3, now.clipSize, full.clipSize);
        foreach (Row row in rows) RefreshRow(row);
        if (lockedNote != null) lockedNote.SetActive(!_owned);
        if (fullyUpgradedBadge != null) fullyUpgradedBadge.SetActive(_owned && WeaponUpgrades.AllFull(_weapon));
    }

    void SetBar(int i, float value, float top)
    {
        if (i >= bars.Length || bars[i] == null) return;
        if (bars[i].fill != null) bars[i].fill.fillAmount = top > 0f ? Mathf.Clamp01(value / top) : 0f;
        if (bars[i].value != null) bars[i].value.text = Figure(value) + " / " + Figure(top);
    }

    void RefreshRow(Row row)
    {
        int level = WeaponUpgrades.Level(_weapon, row.kind), max = WeaponUpgrades.MaxLevel(_weapon, row.kind);
        for (int p = 0; p < row.pips.Length; p++)
        {
            if (row.pips[p] == null) continue;
            row.pips[p].gameObject.SetActive(p < max);
            row.pips[p].color = p < level ? pipOn : pipOff;
        }
        bool full = WeaponUpgrades.IsFull(_weapon, row.kind);
        Weapon.Attributes next = WeaponUpgrades.Next(_weapon, row.kind);
        float[] gain = next == null || full ? new float[4] : new[] { next.Damage, next.Accuracy, next.Zoom, (float)next.ClipSize };
        for (int g = 0; g < row.gains.Length && g < 4; g++)
            if (row.gains[g] != null) row.gains[g].text = gain[g] != 0f ? "+" + Figure(gain[g]) : "";
        if (row.price != null) row.price.text = full ? "" : WeaponUpgrades.NextPrice(_weapon, row.kind).ToString();
        if (row.buyButton != null) row.buyButton.SetActive(_owned && !full);
        if (row.fullLabel != null) row.fullLabel.SetActive(full);
    }

    /// <summary>Bound to each row's buy button with the row's number.</summary>
    public void BuyUpgradeClicked(int row)
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
        if (_weapon == null || !_owned || row < 0 || row >= rows.Length) return;
        UpgradeKind kind = rows[row].kind;
        if (WeaponUpgrades.IsFull(_weapon, kind)) return;
        int price = WeaponUpgrades.NextPrice(_weapon, kind);
        if (!Wallet.TrySpend(price))
        {
            if (screen != null) screen.ShowNotEnoughCoins();
            return;
        }
        WeaponUpgrades.Apply(_weapon, kind);
        Log.Write($"Upgrade bought: {kind} level {WeaponUpgrades.Level(_weapon, kind)} of weapon {_weapon.WeaponIndex} for {price}");
        Refresh();
        if (screen != null) screen.RefreshCoins();
    }

    static string Figure(float v) => Utils.Round(v, 2).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
