using System.Collections.Concurrent;
using System.Diagnostics;

namespace Sniper.Game;

/// <summary>
/// Every sound the game plays, synthesised on demand and kept. Each clip is made from its own
/// generator seeded by its name, so a clip is the same whichever thread builds it and in whatever order.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    /// <summary>How long the stand-in for a missing sound lasts.</summary>
    public const float MissingClipSeconds = 0.1f;

    static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank());

    /// <summary>The bank the game uses.</summary>
    public static SoundBank Shared => SharedBank.Value;

    readonly Dictionary<string, SoundCatalogue.Entry> _entries;
    readonly string[] _names;
    readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new();
    readonly ConcurrentDictionary<string, AudioClip> _missing = new();

    public SoundBank() : this(SoundCatalogue.All) { }

    /// <summary>A bank of other recipes (tools and tests).</summary>
    internal SoundBank(IEnumerable<SoundCatalogue.Entry> entries)
    {
        var list = entries.ToList();
        _entries = list.ToDictionary(e => e.Name);
        _names = list.Select(e => e.Name).ToArray();
    }

    public IReadOnlyList<string> Names => _names;

    public bool Contains(string name) => name != null && _entries.ContainsKey(name);

    public SoundCatalogue.Kind KindOf(string name) =>
        Contains(name) ? _entries[name].Kind : throw new ArgumentException($"no sound named \"{name}\"", nameof(name));

    /// <summary>
    /// The clip of that name, built the first time it is asked for. An unknown name is logged once
    /// and answered with a short silence, so whatever wanted to play it carries on.
    /// </summary>
    public AudioClip Get(string name)
    {
        if (!Contains(name)) return Missing(name ?? "");
        return _clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => Build(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Builds everything not built yet, on worker threads if asked; returns the time it took.</summary>
    public TimeSpan BuildAll(bool parallel = true)
    {
        var watch = Stopwatch.StartNew();
        // Longest first, so the music does not start last and hold up the whole build.
        var order = _names.OrderByDescending(n => (int)_entries[n].Kind).ToList();
        if (parallel)
            Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, n => Get(n));
        else
            foreach (string n in order) Get(n);
        return watch.Elapsed;
    }

    /// <summary>
    /// Starts building everything on worker threads and returns at once, so a loading screen can
    /// keep drawing; a clip asked for before it is ready is built (or waited for) on the spot.
    /// </summary>
    public Task<TimeSpan> BuildAllInBackground() => Task.Run(() => BuildAll(parallel: true));

    /// <summary>Makes a fresh clip, bypassing the cache (for tools and comparison).</summary>
    public static AudioClip Render(string name)
    {
        SoundCatalogue.Entry entry = SoundCatalogue.All.FirstOrDefault(e => e.Name == name);
        if (entry.Recipe == null) throw new ArgumentException($"no sound named \"{name}\"", nameof(name));
        return entry.Recipe(new NoiseSource(NoiseSource.SeedFrom(name))).ToClip(name);
    }

    AudioClip Build(string name)
    {
        try
        {
            return _entries[name].Recipe(new NoiseSource(NoiseSource.SeedFrom(name))).ToClip(name);
        }
        catch (Exception e)
        {
            Log.Write($"Sound \"{name}\" could not be made ({e.Message}); it stays silent");
            return Silence(name);
        }
    }

    AudioClip Missing(string name)
    {
        if (_missing.TryGetValue(name, out AudioClip known)) return known;
        lock (_missing)
        {
            if (_missing.TryGetValue(name, out known)) return known;
            Log.Write($"No sound named \"{name}\"; playing silence instead");
            return _missing[name] = Silence(name);
        }
    }

    static AudioClip Silence(string name) =>
        AudioClip.Create(name, (int)(MissingClipSeconds * SampleRate), 1, SampleRate);
}
