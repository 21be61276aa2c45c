namespace Sniper.Game;

/// <summary>Decides what a shot of the player hit; the mission controller on the player object implements it.</summary>
public interface IShotReceiver
{
    void ObjectHit(WeaponBehavior weapon, RaycastHit hit, GameObject bulletPrefab, GameObject scopeSprite);
}
