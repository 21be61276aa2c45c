namespace Sniper.Engine;

/// <summary>
/// Wires UI events to handlers by method name, the way scene data does: the method is found
/// once, on first use; a missing one writes one log line.
/// </summary>
public static class ButtonBinding
{
    /// <summary>The button's click calls target.method (with the fixed argument, if any).</summary>
    public static void Bind(Button button, EngineObject target, string methodName, object argument = null) =>
        button.onClick.AddPersistentListener(target, methodName, argument);

    /// <summary>The button's press and release call the two methods (hold controls).</summary>
    public static void BindHold(Button button, EngineObject target, string downMethod, string upMethod)
    {
        if (!string.IsNullOrEmpty(downMethod)) button.onPointerDown.AddPersistentListener(target, downMethod);
        if (!string.IsNullOrEmpty(upMethod)) button.onPointerUp.AddPersistentListener(target, upMethod);
    }

    /// <summary>Every change of the slider calls target.method, with the value when it takes one.</summary>
    public static void Bind(Slider slider, EngineObject target, string methodName) =>
        slider.onValueChanged.AddPersistentListener(target, methodName);
}
