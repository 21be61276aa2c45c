namespace Sniper.Game;

/// <summary>The sideways slide along a movement path that the left and right buttons drive; the
/// player's path mover answers it on levels where the player can slide.</summary>
public interface IPathSlide
{
    /// <summary>Sliding while a move button is held.</summary>
    bool move { get; set; }

    /// <summary>Fraction of the path per frame.</summary>
    float speed { get; }

    /// <summary>Signed fraction added per frame while sliding.</summary>
    float finalSpeed { get; set; }
}
