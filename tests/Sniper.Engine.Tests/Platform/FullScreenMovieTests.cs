/*
 * Checks the full-screen movie that Handheld plays: its timing, cancelling, title fade, log line
 * and end on a scene change. Play loads a scene with a Splash component, sets its mode and the
 * time scale, and runs one step so that Start begins the movie and waits on it. The tests then
 * advance the host and look at the movie and at how often the waiting routine resumed. The movie
 * length is static state, so the constructor shortens it and Dispose puts it back.
 */
using System.Collections;

namespace Sniper.Engine.Tests.Platform;

public sealed class FullScreenMovieTests : IDisposable
{
    readonly TestScene.LogCapture _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before it
    /// is set to 2 s.
    /// </summary>
    readonly float _oldSeconds = Handheld.splashSeconds;

    public FullScreenMovieTests() { Handheld.splashSeconds = 2f; }

    public void Dispose()
    {
        Handheld.splashSeconds = _oldSeconds;
        _log.Dispose();
    }

    sealed class Splash : MonoBehaviour
    {
        public FullScreenMovieControlMode mode = FullScreenMovieControlMode.CancelOnInput;
        public FullScreenMovie movie;
        /// <summary>
        /// A counter and not a flag, so that a second resume would show.
        /// </summary>
        public int resumed;
        public float resumedAt = -1f;

        IEnumerator Start()
        {
            movie = Handheld.PlayFullScreenMovie("Kelo.mp4", Color.black, mode);
            yield return movie;
            resumed++;
            resumedAt = Time.unscaledTime;
        }
    }

    static (GameHost, Splash) Play(FullScreenMovieControlMode mode = FullScreenMovieControlMode.CancelOnInput, float timeScale = 1f)
    {
        Splash splash = null;
        GameHost host = TestScene.Load(() => splash = new GameObject("Screens").AddComponent<Splash>());
        // This takes effect because Start has not run yet when Load returns; the step below runs
        // it, and the mode is read there.
        splash.mode = mode;
        Time.timeScale = timeScale;
        host.Step(0.1f);
        return (host, splash);
    }

    /// <summary>
    /// At time scale 0 the scaled clock stands still, so a movie timed by it would never end.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void It_ends_after_its_time_on_the_unscaled_clock_and_the_routine_resumes_once(float timeScale)
    {
        (GameHost host, Splash splash) = Play(timeScale: timeScale);
        FullScreenMovie movie = splash.movie;
        Assert.True(movie.isPlaying);
        Assert.Same(movie, Handheld.currentMovie);
        Assert.NotNull(GameObject.Find(Handheld.MovieObjectName));

        host.RunSeconds(1f, 0.1f);
        Assert.True(movie.isPlaying);
        // About 1 s of the 2 s has passed, so progress should be near 0.5.
        Assert.InRange(movie.progress, 0.3f, 0.7f);
        Assert.Equal(0, splash.resumed);

        host.RunSeconds(2f, 0.1f);
        Assert.False(movie.isPlaying);
        Assert.False(movie.wasCancelled);
        Assert.Equal(1f, movie.progress);
        Assert.Equal(1, splash.resumed);
        // The movie begins in the 0.1 s step made by Play and lasts 2 s, so about 2.1 is expected,
        // give or take a step.
        Assert.InRange(splash.resumedAt, 1.95f, 2.25f);
        Assert.Null(Handheld.currentMovie);
        Assert.Null(GameObject.Find(Handheld.MovieObjectName));

        host.RunSeconds(1f, 0.1f);
        Assert.Equal(1, splash.resumed);
    }

    [Fact]
    public void A_touch_cancels_it_and_the_routine_resumes_once()
    {
        (GameHost host, Splash splash) = Play();
        host.RunSeconds(0.5f, 0.1f);

        host.Input.TouchBegin(0, new Vector2(640, 360));
        // One step must be enough both to cancel the movie and to resume the routine.
        host.Step(0.1f);

        Assert.False(splash.movie.isPlaying);
        Assert.True(splash.movie.wasCancelled);
        Assert.Equal(1, splash.resumed);
        host.Input.TouchEnd(0);
        // Runs beyond the movie's natural end, which must not resume the routine again.
        host.RunSeconds(3f, 0.1f);
        Assert.Equal(1, splash.resumed);
    }

    [Fact]
    public void A_hidden_movie_cannot_be_cancelled()
    {
        (GameHost host, Splash splash) = Play(FullScreenMovieControlMode.Hidden);
        host.Input.TouchBegin(0, new Vector2(10, 10));
        host.Step(0.1f);
        host.Input.TouchEnd(0);
        Assert.True(splash.movie.isPlaying);
        // A direct call is refused as well, not only the touch.
        Assert.False(splash.movie.Cancel());
        host.RunSeconds(2.5f, 0.1f);
        Assert.False(splash.movie.wasCancelled);
        Assert.Equal(1, splash.resumed);
    }

    [Fact]
    public void The_title_fades_in_and_out_and_the_missing_file_is_logged_once()
    {
        (GameHost host, Splash splash) = Play();
        FullScreenMovie movie = splash.movie;
        Assert.Equal(Application.productName, movie.title);
        Assert.Equal("Kelo.mp4", movie.path);
        Assert.Equal(Color.black, movie.backgroundColor);
        Assert.InRange(movie.titleAlpha, 0f, 0.5f);
        // After about 0.9 s of 2 s the title is at full strength; a further 0.85 s brings it close
        // to the end, where it is fading out.
        host.RunSeconds(0.9f, 0.1f);
        Assert.Equal(1f, movie.titleAlpha);
        host.RunSeconds(0.85f, 0.05f);
        Assert.InRange(movie.titleAlpha, 0f, 0.5f);
        Assert.Single(_log.Lines, l => l == "Movie Kelo.mp4 is not shipped; the procedural splash plays instead");
    }

    [Fact]
    public void Leaving_the_scene_ends_the_movie()
    {
        (GameHost host, Splash splash) = Play();
        FullScreenMovie movie = splash.movie;
        // Starts as null because Assert.False also fails on null: the check below proves both that
        // the event was raised and that it reported no cancellation.
        bool? endedCancelled = null;
        movie.ended += c => endedCancelled = c;
        SceneManager.Register("Other", () => new GameObject("Other"));
        // No step follows, so the movie must have ended by the time LoadScene returns.
        host.LoadScene("Other");
        Assert.False(movie.isPlaying);
        Assert.False(endedCancelled);
        Assert.Null(Handheld.currentMovie);
    }
}
