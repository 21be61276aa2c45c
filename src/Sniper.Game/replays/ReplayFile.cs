using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Sniper.Game;

/// <summary>
/// The replay file: "JSRP", the format number (two bytes), the header as UTF-8 JSON and the body
/// (the host state, then the input tape, deflated), each after its length in four bytes, and last
/// the SHA-256 of everything before it. A file that is cut short, altered or of another format is
/// refused with what is wrong.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";
    static readonly byte[] Magic = "JSRP"u8.ToArray();
    const ushort Format = 1;
    const int HashBytes = 32;
    /// <summary>Far above any mission's header (a few kilobytes with the preferences).</summary>
    const int LargestHeader = 4 << 20;
    const int LargestBody = 64 << 20;

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = false };

    public static byte[] Write(Replay replay)
    {
        byte[] header = JsonSerializer.SerializeToUtf8Bytes(replay.header, Json);
        byte[] body;
        using (var packed = new MemoryStream())
        {
            using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            using (var w = new BinaryWriter(deflate))
            {
                replay.start.Write(w);
                replay.tape.Write(w);
            }
            body = packed.ToArray();
        }
        using var file = new MemoryStream();
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Format);
            w.Write(header.Length);
            w.Write(header);
            w.Write(body.Length);
            w.Write(body);
            w.Flush();
        }
        byte[] hash = SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length));
        file.Write(hash);
        return file.ToArray();
    }

    /// <summary>Reads a whole replay; null with <paramref name="problem"/> when the file cannot be read or is damaged.</summary>
    public static Replay Read(string path, out string problem)
    {
        byte[] bytes = ReadBytes(path, out problem);
        if (bytes == null) return null;
        Replay replay = Parse(bytes, headerOnly: false, out problem);
        if (replay != null) replay.path = path;
        return replay;
    }

    /// <summary>Reads only the header of a file, checking the whole file's hash (to sort the replays kept).</summary>
    public static ReplayHeader ReadHeader(string path, out string problem)
    {
        byte[] bytes = ReadBytes(path, out problem);
        if (bytes == null) return null;
        return Parse(bytes, headerOnly: true, out problem)?.header;
    }

    static byte[] ReadBytes(string path, out string problem)
    {
        problem = null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message.ReplaceLineEndings(" ");
            return null;
        }
    }

    public static Replay Parse(byte[] bytes, bool headerOnly, out string problem)
    {
        problem = null;
        try
        {
            if (bytes.Length < Magic.Length + 2 + 8 + HashBytes) { problem = $"only {bytes.Length} bytes"; return null; }
            if (!bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) { problem = "not a replay file"; return null; }
            int end = bytes.Length - HashBytes;
            if (!SHA256.HashData(bytes.AsSpan(0, end)).AsSpan().SequenceEqual(bytes.AsSpan(end))) { problem = "its checksum does not match: cut short or altered"; return null; }

            using var r = new BinaryReader(new MemoryStream(bytes, 0, end));
            r.ReadBytes(Magic.Length);
            ushort format = r.ReadUInt16();
            if (format != Format) { problem = $"file format {format}, this game reads {Format}"; return null; }
            int headerLength = r.ReadInt32();
            if (headerLength <= 0 || headerLength > LargestHeader || headerLength > end - r.BaseStream.Position) { problem = $"a header of {headerLength} bytes"; return null; }
            ReplayHeader header = JsonSerializer.Deserialize<ReplayHeader>(r.ReadBytes(headerLength), Json);
            if (header == null || header.result == null || header.mission <= 0) { problem = "the header names no mission"; return null; }
            var replay = new Replay { header = header };
            if (headerOnly) return replay;

            int bodyLength = r.ReadInt32();
            if (bodyLength <= 0 || bodyLength > LargestBody || bodyLength != end - r.BaseStream.Position) { problem = $"a body of {bodyLength} bytes"; return null; }
            using var body = new BinaryReader(new DeflateStream(new MemoryStream(r.ReadBytes(bodyLength)), CompressionMode.Decompress));
            replay.start = HostState.Read(body);
            replay.tape = InputTape.Read(body);
            return replay;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or EndOfStreamException or ArgumentException or NotSupportedException or OverflowException)
        {
            problem = e.Message.ReplaceLineEndings(" ");
            return null;
        }
    }
}
