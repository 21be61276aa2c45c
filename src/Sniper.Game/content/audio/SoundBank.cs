using System.Collections.Concurrent;
using System.Diagnostics;

namespace Sniper.Game;

/// <summary>
/// Every sound the game plays, synthesised on demand and kept. Each clip is made from its own
/// generator seeded by its name, so a clip is the same whichever thread builds it and in whatever order.
/// <see cref="Get"/> answers with the finished clip; <see cref="Request"/> answers at once with the
/// clip object and makes its samples on a worker thread, so a scene can be built (and drawn) without
/// waiting for its music. Both answer the same object for a name.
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
    readonly ConcurrentDictionary<string, Slot> _clips = new();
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
        Slot slot = SlotOf(name);
        slot.Finish();
        return slot.Clip;
    }

    /// <summary>
    /// The clip of that name without waiting: ready if it was built, otherwise loading while a worker
    /// makes it (a source told to play it starts when it is ready). Effects are started at once;
    /// music, long and heavy to make, only when something first plays it. An unknown name is as
    /// for <see cref="Get"/>.
    /// </summary>
    public AudioClip Request(string name)
    {
        if (!Contains(name)) return Missing(name ?? "");
        Slot slot = SlotOf(name);
        if (!slot.Clip.isReady && slot.Kind != SoundCatalogue.Kind.Music) Enqueue(slot);
        return slot.Clip;
    }

    // One worker makes the requested clips, shortest kind first: a click asked for with the menu
    // music is ready long before it, and only one piece of music is in the making at a time
    // (a piece spreads its own parts over threads), which keeps the memory peak down.
    readonly List<Slot> _queue = new();
    bool _working;

    void Enqueue(Slot slot)
    {
        lock (_queue)
        {
            if (slot.Queued) return;
            slot.Queued = true;
            _queue.Add(slot);
            if (_working) return;
            _working = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static bank => bank.Work(), this, preferLocal: false);
    }

    void Work()
    {
        while (true)
        {
            Slot next;
            lock (_queue)
            {
                if (_queue.Count == 0) { _working = false; return; }
                int best = 0;
                for (int i = 1; i < _queue.Count; i++)
                    if (_queue[i].Kind < _queue[best].Kind) best = i;
                next = _queue[best];
                _queue.RemoveAt(best);
            }
            next.Finish();
        }
    }

    /// <summary>Whether the clip of that name has its samples (false for names not asked for yet).</summary>
    public bool IsReady(string name) => name != null && _clips.TryGetValue(name, out Slot slot) && slot.Clip.isReady;

    Slot SlotOf(string name) => _clips.GetOrAdd(name, n => new Slot(n, this));

    /// <summary>One clip and the one build that fills it, run by whoever needs it first.</summary>
    sealed class Slot
    {
        public readonly AudioClip Clip;
        public readonly SoundCatalogue.Kind Kind;
        public bool Queued;
        readonly Lazy<bool> _built;

        public Slot(string name, SoundBank bank)
        {
            Clip = AudioClip.CreatePending(name, _ => bank.Enqueue(this));
            Kind = bank._entries[name].Kind;
            _built = new Lazy<bool>(() => { Clip.Complete(bank.Build(name)); return true; }, LazyThreadSafetyMode.ExecutionAndPublication);
        }

        /// <summary>Builds on this thread, or waits for the thread already building.</summary>
        public void Finish() => _ = _built.Value;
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
