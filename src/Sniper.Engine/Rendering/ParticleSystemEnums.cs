namespace Sniper.Engine;

public enum ParticleSystemShapeType { Cone, Sphere, Hemisphere, Box, Point }

public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>What happens to the object when its particles have all died after a stop.</summary>
public enum ParticleSystemStopAction { None, Disable, Destroy }

public enum ParticlePreset { Sparks, Dust, Smoke, Blood, WaterSplash, Fire }
