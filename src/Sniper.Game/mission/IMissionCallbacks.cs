namespace Sniper.Game;

/// <summary>
/// What the enemy side reports to the mission controller on the player object: a removed soldier
/// (killed or escaped) and an escape that counts against the player.
/// </summary>
public interface IMissionCallbacks
{
    void EnemyOnDestroyCallback();
    void PlayerEscapeCallback();
}
