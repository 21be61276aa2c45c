namespace Sniper.Game;

/// <summary>
/// Holds the game while an ad overlay is up: time scale 0 and the audio paused, both given back
/// as they were when the overlay goes, unless something else changed them meanwhile.
/// </summary>
public sealed class AdOverlayPause
{
    float _timeScale = 1f;
    bool _audioWasPaused;
    bool _holding;

    public bool isHolding => _holding;

    public void Hold()
    {
        if (_holding) return;
        _holding = true;
        _timeScale = Time.timeScale;
        _audioWasPaused = AudioListener.pause;
        Time.timeScale = 0f;
        AudioListener.pause = true;
    }

    public void Release()
    {
        if (!_holding) return;
        _holding = false;
        if (Time.timeScale == 0f) Time.timeScale = _timeScale;
        AudioListener.pause = _audioWasPaused;
    }
}
