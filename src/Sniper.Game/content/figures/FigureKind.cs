namespace Sniper.Game;

/// <summary>The five looks of the people in the compound.</summary>
public enum FigureKind
{
    ArmedMan,
    Sniper,
    Prisoner,
    Police,
    Innocent,
}
