/*
 * Turns a clip's float samples into a 44-byte header followed by interleaved little-endian 16-bit
 * data; the path overload prepares the folder and file, then hands over to the stream overload.
 */
namespace Sniper.Game;

/// <summary>Writes clips as 16-bit PCM WAV files, for listening to the synthesised sounds outside the game.</summary>
public static class WavWriter
{
    public static void Write(string path, AudioClip clip)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        ReadOnlySpan<float> data = clip.Data;
        int channels = clip.channels, rate = clip.frequency;
        int dataBytes = data.Length * 2;
        // leaveOpen keeps the stream usable, because its owner closes it.
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        var bytes = new byte[dataBytes];
        for (int i = 0; i < data.Length; i++)
        {
            // Clamping first stops loud samples wrapping round: 1.5 becomes 32767, not a negative
            // value.
            short s = (short)Math.Round(Math.Clamp(data[i], -1f, 1f) * 32767f);
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
        w.Write(bytes);
    }
}
