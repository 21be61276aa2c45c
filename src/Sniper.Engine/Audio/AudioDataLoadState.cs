namespace Sniper.Engine;

/// <summary>Whether a clip's samples are there yet.</summary>
public enum AudioDataLoadState
{
    Loading,
    Loaded,
}
