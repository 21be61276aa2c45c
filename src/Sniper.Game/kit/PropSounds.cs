namespace Sniper.Game;

/// <summary>The effect volume for props, which have no sound manager of their own.</summary>
internal static class PropSounds
{
    public static float Volume
    {
        get
        {
            SoundManager manager = EngineObject.FindObjectOfType<SoundManager>();
            return manager != null ? manager.soundValue : 1f;
        }
    }
}
