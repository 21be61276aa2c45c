namespace Sniper.Game;

/// <summary>What enemy fire hurts: the player component's hit points.</summary>
public interface IPlayerDamageReceiver
{
    void ApplyDamage(float damage);
}
