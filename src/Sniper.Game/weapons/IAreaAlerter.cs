namespace Sniper.Game;

/// <summary>Puts every enemy area on alert; the level manager on the "GameManager" object implements it.</summary>
public interface IAreaAlerter
{
    void AlerAreas();
}
