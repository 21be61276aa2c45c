namespace Sniper.Game;

/// <summary>Marks the cargo ship's hull in the scene; the ship lies at anchor and does nothing itself.</summary>
public class ShipMovementScript : MonoBehaviour { }
