/*
 * Gives Light its kind and shadow settings; a zeroed LightType means Spot.
 */
namespace Sniper.Engine;

public enum LightType { Spot = 0, Directional = 1, Point = 2 }

public enum LightShadows { None, Hard, Soft }
