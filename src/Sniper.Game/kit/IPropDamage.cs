namespace Sniper.Game;

/// <summary>A prop that takes damage from the player's shots.</summary>
public interface IPropDamage
{
    void ApplyDamage(float damage);
}
