namespace Sniper.Engine;

/// <summary>
/// Anything with a colour that colour and fade tweens can drive: a renderer's material tint, a UI
/// image or text, a sprite. Fades change only the alpha; colour tweens change all four channels.
/// </summary>
public interface IFadeTarget
{
    Color color { get; set; }
}
