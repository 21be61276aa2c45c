namespace Sniper.Game;

/// <summary>Why a mission was lost, for the line under the failure title.</summary>
public enum MissionFailureCause
{
    None,
    ShotPolice,
    ShotInnocent,
    BodyShot,
    Escape,
    Killed,
}
