namespace Sniper.Engine;

/// <summary>What the player can do while a full-screen movie plays.</summary>
public enum FullScreenMovieControlMode
{
    /// <summary>Playback controls are shown; a touch stops the movie.</summary>
    Full = 0,
    /// <summary>Minimal controls; a touch stops the movie.</summary>
    Minimal = 1,
    /// <summary>No controls; a touch stops the movie.</summary>
    CancelOnInput = 2,
    /// <summary>No controls and no way to stop it: it runs to the end.</summary>
    Hidden = 3,
}
