namespace Sniper.Game;

/// <summary>
/// One upgrade line of a rifle: how many levels it has, what each level adds and what the first
/// level costs; every further level costs half the first more than the one before, rounded to 10.
/// </summary>
public sealed record UpgradeLine(UpgradeKind kind, int levels, Weapon.Attributes perLevel, int firstPrice)
{
    public List<Weapon.Attributes> Attributes()
    {
        var list = new List<Weapon.Attributes>(levels);
        for (int i = 0; i < levels; i++)
            list.Add(new Weapon.Attributes(perLevel.Damage, perLevel.Accuracy, perLevel.Zoom, perLevel.ClipSize));
        return list;
    }

    public List<Weapon.UpgradePriceClass> Prices()
    {
        var list = new List<Weapon.UpgradePriceClass>(levels);
        for (int i = 0; i < levels; i++) list.Add(new Weapon.UpgradePriceClass(PriceOf(i), 0));
        return list;
    }

    /// <summary>The price of level <paramref name="level"/> + 1.</summary>
    public int PriceOf(int level) => (int)MathF.Round(firstPrice * (1f + 0.5f * level) / 10f) * 10;
}
