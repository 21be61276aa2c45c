namespace Sniper.Game;

/// <summary>
/// One line of the settings screen: a label on the left and its control on the right. A row builds
/// its own control and says how to bring it up to date with the stored value (the screen does
/// that each time it opens, since a key can change a setting meanwhile).
/// </summary>
public abstract class SettingsRow
{
    public const float Height = 66f;

    public readonly SettingsTab tab;
    public readonly string label;

    protected SettingsRow(SettingsTab tab, string label)
    {
        this.tab = tab;
        this.label = label;
    }

    /// <summary>Lines of the page the row takes up.</summary>
    public virtual int lines => 1;

    /// <summary>A wide row has no label column: its control takes the whole line.</summary>
    public virtual bool wide => false;

    /// <summary>A row with nothing to offer (a page without an address) is left out.</summary>
    public virtual bool available => true;

    /// <summary>Builds the control into <paramref name="control"/> (the row's right part) and returns
    /// what refreshes it from the stored value, or null.</summary>
    public abstract Action Build(RectTransform control, SettingsScript screen);

    /// <summary>A name for the row's objects: its label without spaces ("LookSensitivity").</summary>
    public string objectName => new string(label.Where(char.IsLetterOrDigit).ToArray());
}
