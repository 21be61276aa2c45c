/*
 * Ties a slider and its text figure to a value held elsewhere, reached only through the getter and
 * setter passed in. Build wires player changes to the setter and returns an action that reads the
 * value again into both controls.
 */
using System.Globalization;

namespace Sniper.Game;

/// <summary>A value on a slider with its figure beside it ("1.25x").</summary>
public sealed class SliderRow : SettingsRow
{
    readonly float _min, _max;
    readonly Func<float> _get;
    readonly Action<float> _set;
    readonly Func<float, string> _format;

    public SliderRow(SettingsTab tab, string label, float min, float max, Func<float> get, Action<float> set, Func<float, string> format = null)
        : base(tab, label)
    {
        _min = min;
        _max = max;
        _get = get;
        _set = set;
        _format = format ?? Times;
    }

    public static string Times(float v) => v.ToString("0.00", CultureInfo.InvariantCulture) + "x";
    /// <summary>
    /// Rounds to a whole percent, ties to the even number: 0.125 gives 12.5 and shows "12%".
    /// </summary>
    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    public override Action Build(RectTransform control, SettingsScript screen)
    {
        Slider slider = SettingsControls.Slider(control, objectName + "Slider", _min, _max);
        Text figure = SettingsControls.Figure(control, objectName + "Value");
        slider.SetValueWithoutNotify(_get());
        // Formats what the slider holds rather than the getter's result, so figure and handle
        // agree.
        figure.text = _format(slider.value);
        slider.onValueChanged.AddListener(v =>
        {
            _set(v);
            figure.text = _format(v);
        });
        return () =>
        {
            // Set without notifying, so a refresh does not write the value back through the
            // setter.
            slider.SetValueWithoutNotify(_get());
            figure.text = _format(slider.value);
        };
    }
}
