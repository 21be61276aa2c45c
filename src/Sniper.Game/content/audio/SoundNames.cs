namespace Sniper.Game;

/// <summary>The names of every sound in the bank, for the prefab factories and scenes that wire them up.</summary>
public static class SoundNames
{
    /// <summary>The looping alarm started by the first shot of a mission, loaded by this resource name.</summary>
    public const string Alert = "Sounds/GP";

    public const string FireBoltAction = "weapon/fire/bolt";
    public const string FireSemiAuto = "weapon/fire/semi";
    public const string FireSuppressed = "weapon/fire/suppressed";
    public const string FireAntiMateriel = "weapon/fire/antimateriel";
    public const string Bolt = "weapon/bolt";
    public const string Ready = "weapon/ready";
    public const string Reload = "weapon/reload";
    public const string ReloadRound = "weapon/reload/round";
    public const string ReloadLast = "weapon/reload/last";
    public const string Empty = "weapon/empty";
    public const string SightsUp = "weapon/sightsUp";
    public const string SightsDown = "weapon/sightsDown";
    public const string WeaponChange = "weapon/change";

    public const string EnemyFireNear = "enemy/fire/near";
    public const string EnemyFireFar = "enemy/fire/far";
    public const string EnemyDie = "enemy/die";

    public const string ImpactConcrete = "impact/concrete";
    public const string ImpactDirt = "impact/dirt";
    public const string ImpactMetal = "impact/metal";
    public const string ImpactWood = "impact/wood";
    public const string ImpactWater = "impact/water";
    public const string ImpactFlesh = "impact/flesh";
    public const string ImpactGlass = "impact/glass";

    public const string PlayerPain = "player/pain";
    public const string PlayerPainBig = "player/painBig";
    public const string PlayerPainDrown = "player/painDrown";
    public const string PlayerDie = "player/die";
    public const string PlayerDieDrown = "player/dieDrown";
    public const string PlayerCrushed = "player/crushed";

    public const string Explosion = "explosion";
    public const string Chopper = "vehicle/chopper";
    public const string AmbientWind = "ambient/wind";
    public const string AmbientSea = "ambient/sea";

    public const string UiClick = "ui/click";
    public const string UiScroll = "ui/scroll";
    public const string UiCoins = "ui/coins";
    public const string UiKnock = "ui/knock";
    public const string PickupHealth = "pickup/health";
    public const string PickupRefused = "pickup/full";

    public const string JingleSuccess = "jingle/success";
    public const string JingleFailure = "jingle/failure";

    public const string MusicMenu = "music/menu";
    public const string MusicSelection = "music/selection";
    public const string MusicGameplay = "music/gameplay";

    /// <summary>How many takes there are of impacts and enemy deaths: the first under the plain name, the others with "/2", "/3".</summary>
    public const int VariantCount = 3;

    public static readonly string[] Impacts =
        { ImpactConcrete, ImpactDirt, ImpactMetal, ImpactWood, ImpactWater, ImpactFlesh, ImpactGlass };

    /// <summary>All takes of a sound that has several, for lists the game draws from at random.</summary>
    public static string[] Variants(string name) =>
        Enumerable.Range(1, VariantCount).Select(i => i == 1 ? name : name + "/" + i).ToArray();

    /// <summary>The four player rifle reports, from the heaviest bolt-action to the suppressed.</summary>
    public static readonly string[] RifleReports = { FireBoltAction, FireSemiAuto, FireSuppressed, FireAntiMateriel };
}
