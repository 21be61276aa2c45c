/*
 * Holds the fixed list from which the sound bank can be rendered, each row tying a name to a kind
 * and to a function that makes samples from a noise source. The list is built once, when the class
 * is first used: the rows written out here pass through WithVariants, which inserts extra rows
 * after those that need several takes. Nothing is synthesised at that point, since a row only
 * carries its recipe. A caller walks the list, supplies a noise source and invokes the recipe to
 * get a buffer.
 */
namespace Sniper.Game;

/// <summary>What each sound in the bank is and how it is made.</summary>
public static class SoundCatalogue
{
    /// <summary>
    /// A label carried beside the recipe; nothing in this class acts on it, so changing a row's
    /// kind does not change what its recipe renders.
    /// </summary>
    public enum Kind
    {
        /// <summary>A one-shot effect: silent at both ends.</summary>
        Effect,
        /// <summary>An effect that repeats until stopped: its end runs into its start.</summary>
        Loop,
        /// <summary>A short piece of music played once.</summary>
        Jingle,
        /// <summary>A music loop, tempo-exact and seamless.</summary>
        Music,
    }

    /// <summary>
    /// Recipe is a delegate, so a row costs nothing until it is called, and the caller chooses the
    /// noise passed in. Being a record struct lets WithVariants copy a row with only the name
    /// replaced.
    /// </summary>
    public readonly record struct Entry(string Name, Kind Kind, Func<NoiseSource, SampleBuffer> Recipe);

    /// <summary>
    /// Recipes that need just the noise source are given as method groups; lambdas bind an extra
    /// argument first, such as a rifle profile or a phrase. Names should stay unique here, as a
    /// repeated row would be added again along with its takes.
    /// </summary>
    public static readonly IReadOnlyList<Entry> All = WithVariants(new Entry[]
    {
        new(SoundNames.Alert, Kind.Loop, AmbientLoopSynth.AlarmSiren),
        new(SoundNames.FireBoltAction, Kind.Effect, r => RifleReportSynth.Build(RifleReportProfile.HeavyBoltAction, r)),
        new(SoundNames.FireSemiAuto, Kind.Effect, r => RifleReportSynth.Build(RifleReportProfile.SemiAuto, r)),
        new(SoundNames.FireSuppressed, Kind.Effect, r => RifleReportSynth.Build(RifleReportProfile.Suppressed, r)),
        new(SoundNames.FireAntiMateriel, Kind.Effect, r => RifleReportSynth.Build(RifleReportProfile.AntiMateriel, r)),
        new(SoundNames.Bolt, Kind.Effect, WeaponHandlingSynth.Bolt),
        new(SoundNames.Ready, Kind.Effect, WeaponHandlingSynth.Ready),
        new(SoundNames.Reload, Kind.Effect, WeaponHandlingSynth.MagazineReload),
        new(SoundNames.ReloadRound, Kind.Effect, WeaponHandlingSynth.RoundIn),
        new(SoundNames.ReloadLast, Kind.Effect, WeaponHandlingSynth.LastRoundIn),
        new(SoundNames.Empty, Kind.Effect, WeaponHandlingSynth.Empty),
        new(SoundNames.SightsUp, Kind.Effect, WeaponHandlingSynth.SightsUp),
        new(SoundNames.SightsDown, Kind.Effect, WeaponHandlingSynth.SightsDown),
        new(SoundNames.WeaponChange, Kind.Effect, WeaponHandlingSynth.Change),
        new(SoundNames.EnemyFireNear, Kind.Effect, r => RifleReportSynth.Build(RifleReportProfile.EnemyRifle, r)),
        new(SoundNames.EnemyFireFar, Kind.Effect, r => RifleReportSynth.Build(RifleReportProfile.EnemyFar, r)),
        new(SoundNames.EnemyDie, Kind.Effect, r => VoiceSynth.Say(VoiceSynth.EnemyDie, r, -4f)),
        new(SoundNames.ImpactConcrete, Kind.Effect, ImpactSynth.Concrete),
        new(SoundNames.ImpactDirt, Kind.Effect, ImpactSynth.Dirt),
        new(SoundNames.ImpactMetal, Kind.Effect, ImpactSynth.Metal),
        new(SoundNames.ImpactWood, Kind.Effect, ImpactSynth.Wood),
        new(SoundNames.ImpactWater, Kind.Effect, ImpactSynth.Water),
        new(SoundNames.ImpactFlesh, Kind.Effect, ImpactSynth.Flesh),
        new(SoundNames.ImpactGlass, Kind.Effect, ImpactSynth.Glass),
        new(SoundNames.PlayerPain, Kind.Effect, r => VoiceSynth.Say(VoiceSynth.PainLittle, r)),
        new(SoundNames.PlayerPainBig, Kind.Effect, r => VoiceSynth.Say(VoiceSynth.PainBig, r)),
        new(SoundNames.PlayerPainDrown, Kind.Effect, r => VoiceSynth.Say(VoiceSynth.PainDrown, r)),
        new(SoundNames.PlayerDie, Kind.Effect, r => VoiceSynth.Say(VoiceSynth.Die, r)),
        new(SoundNames.PlayerDieDrown, Kind.Effect, r => VoiceSynth.Say(VoiceSynth.DieDrown, r)),
        new(SoundNames.PlayerCrushed, Kind.Effect, ImpactSynth.Crushed),
        new(SoundNames.Explosion, Kind.Effect, ExplosionSynth.Build),
        new(SoundNames.Chopper, Kind.Loop, AmbientLoopSynth.Chopper),
        new(SoundNames.AmbientWind, Kind.Loop, AmbientLoopSynth.Wind),
        new(SoundNames.AmbientSea, Kind.Loop, AmbientLoopSynth.Sea),
        new(SoundNames.UiClick, Kind.Effect, UiSynth.Click),
        new(SoundNames.UiScroll, Kind.Effect, UiSynth.Scroll),
        new(SoundNames.UiCoins, Kind.Effect, UiSynth.Coins),
        new(SoundNames.UiKnock, Kind.Effect, UiSynth.Knock),
        new(SoundNames.PickupHealth, Kind.Effect, UiSynth.HealthPickup),
        new(SoundNames.PickupRefused, Kind.Effect, UiSynth.PickupRefused),
        new(SoundNames.JingleSuccess, Kind.Jingle, JingleSynth.Success),
        new(SoundNames.JingleFailure, Kind.Jingle, JingleSynth.Failure),
        new(SoundNames.MusicMenu, Kind.Music, MusicComposer.Menu),
        new(SoundNames.MusicSelection, Kind.Music, MusicComposer.Selection),
        new(SoundNames.MusicGameplay, Kind.Music, MusicComposer.Gameplay),
    });

    /// <summary>Adds the further takes of impacts and enemy deaths: the same recipe, seeded by the take's own name.</summary>
    static Entry[] WithVariants(Entry[] entries)
    {
        // Append yields a new sequence, so the shared Impacts array is left untouched. The set
        // holds eight names, which add sixteen rows when there are three takes.
        var varied = SoundNames.Impacts.Append(SoundNames.EnemyDie).ToHashSet();
        var all = new List<Entry>();
        foreach (Entry e in entries)
        {
            // The plain name goes in before the test, so it serves as take one and precedes its
            // variants.
            all.Add(e);
            if (!varied.Contains(e.Name)) continue;
            // Skip(1) drops the plain name, already added above; without it that row would appear
            // twice. For "impact/wood" the rows added are "impact/wood/2" and "impact/wood/3",
            // both sharing the same recipe delegate.
            foreach (string take in SoundNames.Variants(e.Name).Skip(1)) all.Add(e with { Name = take });
        }
        return all.ToArray();
    }
}
