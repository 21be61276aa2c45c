namespace Sniper.Engine;

/// <summary>
/// Device services of a handheld. Movies are not decoded here: a procedural splash with the game's
/// title stands in for the named file and plays for <see cref="splashSeconds"/> of real time.
/// </summary>
public static class Handheld
{
    public const string MovieObjectName = "FullScreenMovie";

    /// <summary>How long the splash plays, in seconds of unscaled time.</summary>
    public static float splashSeconds { get; set; } = 3.5f;

    /// <summary>The movie on screen, or null; the overlay pass draws it.</summary>
    public static FullScreenMovie currentMovie { get; internal set; }

    public static FullScreenMovie PlayFullScreenMovie(string path) =>
        PlayFullScreenMovie(path, Color.black, FullScreenMovieControlMode.Full);

    public static FullScreenMovie PlayFullScreenMovie(string path, Color bgColor) =>
        PlayFullScreenMovie(path, bgColor, FullScreenMovieControlMode.Full);

    /// <summary>
    /// Starts the movie as an overlay in the active scene and returns at once; yield the result
    /// from a routine to continue when it ends or is cancelled. A movie already playing is ended first.
    /// </summary>
    public static FullScreenMovie PlayFullScreenMovie(string path, Color bgColor, FullScreenMovieControlMode controlMode)
    {
        Log.Write($"Movie {path} is not shipped; the procedural splash plays instead");
        currentMovie?.End();
        var movie = new FullScreenMovie(path, bgColor, controlMode, splashSeconds, Application.productName);
        var overlay = new GameObject(MovieObjectName);
        var player = overlay.AddComponent<FullScreenMoviePlayer>();
        player.movie = movie;
        currentMovie = movie;
        return movie;
    }
}
