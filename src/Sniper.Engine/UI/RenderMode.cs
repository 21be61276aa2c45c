namespace Sniper.Engine;

/// <summary>Where a canvas is drawn. Canvases are drawn over the whole window; the other modes are drawn the same way.</summary>
public enum RenderMode { ScreenSpaceOverlay = 0, ScreenSpaceCamera = 1, WorldSpace = 2 }
