namespace Sniper.Engine;

/// <summary>A ball-and-socket joint between two bones of a ragdoll: they stay together at the anchor and turn freely.</summary>
public sealed class CharacterJoint : Joint
{
}
