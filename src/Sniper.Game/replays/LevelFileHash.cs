using System.Security.Cryptography;

namespace Sniper.Game;

/// <summary>What identifies the version of a mission's level file: the SHA-256 of its bytes.</summary>
public static class LevelFileHash
{
    /// <summary>Written for a mission that had no readable file and played the generated yard.</summary>
    public const string Generated = "generated";

    /// <summary>The file a mission reads: levelNN.json, or support.json for the support missions.</summary>
    public static string FileNameFor(bool support, int mission) => support ? LevelLoader.SupportFileName : LevelLoader.FileNameFor(mission);

    /// <summary>The hash of the file, lower-case hexadecimal; <see cref="Generated"/> when it cannot be read.</summary>
    public static string Of(string path)
    {
        if (string.IsNullOrEmpty(path)) return Generated;
        try { return Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return Generated; }
    }

    /// <summary>The hash of the file the mission would read now from the levels folder.</summary>
    public static string Current(bool support, int mission)
    {
        string folder = LevelLoader.FindLevelsFolder();
        if (folder == null) return Generated;
        string path = Path.Combine(folder, FileNameFor(support, mission));
        // a file the loader would refuse plays the generated yard, whatever its bytes
        return File.Exists(path) && LevelLoader.TryLoad(path, out _) != null ? Of(path) : Generated;
    }
}
