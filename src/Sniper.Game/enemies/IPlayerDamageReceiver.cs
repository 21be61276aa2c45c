namespace Sniper.Game;

/// <summary>What enemy fire hurts: the player component's hit points.</summary>
public interface IPlayerDamageReceiver
{
    void ApplyDamage(float damage);

    /// <summary>A hit from <paramref name="shooter"/>: the figure whose round it was, for telling the player who shot him.</summary>
    void ApplyDamage(float damage, GameObject shooter) => ApplyDamage(damage);
}
