namespace Sniper.Engine;

/// <summary>One call a host made on the <see cref="InputDriver"/>, as a tape keeps it: a key, button,
/// finger or size in <see cref="Code"/>, a position, movement or time step in <see cref="X"/> and
/// <see cref="Y"/>, pressed or cancelled in <see cref="On"/>.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, float X, float Y, bool On)
{
    public static InputEvent Frame(float dt) => new(InputEventKind.Frame, 0, dt, 0f, false);
}
