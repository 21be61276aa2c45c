namespace Sniper.Game;

/// <summary>A touch event: the screen position in pixels, origin bottom-left.</summary>
public delegate void TouchDelegate(Vector2 position);
