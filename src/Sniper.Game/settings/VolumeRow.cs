namespace Sniper.Game;

/// <summary>The music or the sound volume: the settings screen's own sliders, which go straight to
/// the sound manager through the screen's slider handlers.</summary>
public sealed class VolumeRow : SettingsRow
{
    readonly bool _music;

    VolumeRow(string label, bool music) : base(SettingsTab.Sound, label) { _music = music; }

    public static VolumeRow Music() => new("Music", true);
    public static VolumeRow Sound() => new("Sound", false);

    public override Action Build(RectTransform control, SettingsScript screen)
    {
        Slider slider = SettingsControls.Slider(control, _music ? "MusicSlider" : "SoundSlider", 0f, 1f);
        Text figure = SettingsControls.Figure(control, objectName + "Value");
        if (_music) screen.musicSlider = slider;
        else screen.soundSlider = slider;
        ButtonBinding.Bind(slider, screen, _music ? nameof(SettingsScript.MusicSliderValueChanged) : nameof(SettingsScript.SoundSliderValueChanged));
        slider.onValueChanged.AddListener(v => figure.text = SliderRow.Percent(v));
        return () => figure.text = SliderRow.Percent(slider.value);
    }
}
