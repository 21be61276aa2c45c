namespace Sniper.Engine;

/// <summary>Which helper opens an address in the browser.</summary>
public enum BrowserPlatform { Linux, MacOS, Windows }
