namespace Sniper.Engine;

/// <summary>
/// The overlay object of a playing movie: advances it on the unscaled clock (menus pause the game
/// behind it), cancels it on a touch, a click or a key, and removes itself when the movie ends.
/// </summary>
public sealed class FullScreenMoviePlayer : MonoBehaviour
{
    public FullScreenMovie movie { get; internal set; }

    void Update()
    {
        if (movie == null) return;
        if (movie.isPlaying && movie.canCancel && CancelPressed()) movie.Cancel();
        else movie.Advance(Time.unscaledDeltaTime);
        if (!movie.isPlaying) Destroy(gameObject);
    }

    void OnDestroy()
    {
        // A scene change takes the overlay away: the waiting routine must not hang.
        movie?.End();
        if (ReferenceEquals(Handheld.currentMovie, movie)) Handheld.currentMovie = null;
    }

    static bool CancelPressed()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return Input.GetMouseButtonDown(0)
               || Input.GetKeyDown(KeyCode.Escape)
               || Input.GetKeyDown(KeyCode.Space)
               || Input.GetKeyDown(KeyCode.Return);
    }
}
