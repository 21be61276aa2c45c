/*
 * Names pixel layouts; Texture2D records one but stores RGBA bytes regardless.
 */
namespace Sniper.Engine;

public enum TextureFormat { RGBA32, ARGB32, RGB24, Alpha8 }
