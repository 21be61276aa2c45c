namespace Sniper.Game;

/// <summary>
/// The settings screen: the music and sound sliders, the rate button and the player's other
/// settings, page by page. The back key closes it as the back button does.
/// </summary>
public class SettingsScript : MonoBehaviour
{
    public Slider musicSlider;
    public Slider soundSlider;
    public SoundManager soundManager;

    /// <summary>The page objects, one per tab, and the tab buttons in the same order.</summary>
    public GameObject[] pages = Array.Empty<GameObject>();
    public Image[] tabButtons = Array.Empty<Image>();

    readonly List<Action> _refreshers = new();

    /// <summary>What brings a row's control up to date with the stored value (the builder adds them).</summary>
    public void AddRefresher(Action refresh)
    {
        if (refresh != null) _refreshers.Add(refresh);
    }

    void Start() => TakeVolumes();

    // every opening shows what is stored now, not what was there the first time
    void OnEnable()
    {
        TakeVolumes();
        if (pages.Length > 0) ShowTab(0);
    }

    void TakeVolumes()
    {
        if (soundManager != null)
        {
            if (musicSlider != null) musicSlider.SetValueWithoutNotify(soundManager.musicValue);
            if (soundSlider != null) soundSlider.SetValueWithoutNotify(soundManager.soundValue);
        }
        Refresh();
    }

    void Update()
    {
        // while a key is being bound, Escape is that key, not the way out
        if (Input.GetKey(KeyCode.Escape) && !KeyCapture.Waiting) backButtonPressed();
    }

    void Refresh()
    {
        foreach (Action r in _refreshers) r();
    }

    public void PlayClick()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
    }

    public void backButtonPressed()
    {
        PlayClick();
        gameObject.SetActive(false);
        PlayerPrefs.Save();
    }

    public void RateUsButtonClicked()
    {
        PlayClick();
        AdsManager.OpenRatingPage();
    }

    public void MusicSliderValueChanged()
    {
        if (soundManager != null && musicSlider != null) soundManager.musicValueChanged(musicSlider.value);
    }

    public void SoundSliderValueChanged()
    {
        if (soundManager != null && soundSlider != null) soundManager.soundValueChanged(soundSlider.value);
    }

    /// <summary>A tab button: shows that page.</summary>
    public void TabButtonClicked(int index)
    {
        PlayClick();
        ShowTab(index);
    }

    public void ShowTab(int index)
    {
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == index);
        for (int i = 0; i < tabButtons.Length; i++) tabButtons[i].color = i == index ? MenuStyle.Selected : MenuStyle.Plain;
    }
}
