namespace Sniper.Game;

/// <summary>The HUD's health bar on the player object: given the share of a full bar to show.</summary>
public interface IHealthDisplay
{
    void DecreaseHealth(float fraction);
}
