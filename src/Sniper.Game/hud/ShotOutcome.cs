namespace Sniper.Game;

/// <summary>What a shot that reached a person did, as the HUD reports it.</summary>
public enum ShotOutcome
{
    BodyHit,
    HeadHit,
    Kill,
    HeadshotKill,
    PoliceHit,
    InnocentHit,
}
