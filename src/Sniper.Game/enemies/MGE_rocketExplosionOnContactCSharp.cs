namespace Sniper.Game;

/// <summary>Holds the explosion a rocket would set off; nothing fires it.</summary>
public class MGE_rocketExplosionOnContactCSharp : MonoBehaviour
{
    public GameObject explosion;
}
