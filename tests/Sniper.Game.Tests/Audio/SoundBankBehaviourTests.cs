/*
 * Covers how the sound bank behaves as it builds and hands out clips: repeatable output, unknown
 * names, failing recipes, requests during a background build, and independence from the game's
 * random numbers. Each test makes its own bank, since build order and first requests are what is
 * being tested. The logging tests collect lines through a static event.
 */
namespace Sniper.Game.Tests.Audio;

public class SoundBankBehaviourTests
{
    [Trait("Speed", "Slow")]
    [Fact]
    public void Generation_is_identical_whether_built_in_parallel_or_one_by_one()
    {
        var parallel = new SoundBank();
        parallel.BuildAll(parallel: true);
        var serial = new SoundBank();
        serial.BuildAll(parallel: false);

        foreach (string name in parallel.Names)
        {
            AudioClip a = parallel.Get(name), b = serial.Get(name);
            Assert.Equal(a.samples, b.samples);
            Assert.Equal(a.channels, b.channels);
            Assert.True(a.Data.SequenceEqual(b.Data), $"{name} differs between two builds");
        }
    }

    [Fact]
    public void An_unknown_name_logs_one_line_and_plays_a_short_silence()
    {
        var lines = new List<string>();
        void Listen(string line) => lines.Add(line);
        // The event outlives the test, so the handler is removed in the finally block; otherwise
        // lines from later tests would still land in this list.
        Log.LineWritten += Listen;
        try
        {
            var bank = new SoundBank();
            AudioClip first = bank.Get("Sounds/NoSuchThing");
            AudioClip again = bank.Get("Sounds/NoSuchThing");

            // Two requests give one line, because the silence made for the first is kept and
            // returned for the second. A null name is also survived, and logs a line of its own.
            string line = Assert.Single(lines);
            Assert.Contains("Sounds/NoSuchThing", line);
            Assert.Same(first, again);
            Assert.InRange(first.length, 0.05f, 0.5f);
            Assert.All(first.Data.ToArray(), s => Assert.Equal(0f, s));

            bank.Get(null);
            Assert.Equal(2, lines.Count);
        }
        finally
        {
            Log.LineWritten -= Listen;
        }
    }

    [Fact]
    public void A_recipe_that_fails_logs_its_name_and_leaves_a_silence_while_the_rest_build()
    {
        var lines = new List<string>();
        void Listen(string line) => lines.Add(line);
        Log.LineWritten += Listen;
        try
        {
            // The broken recipe comes first, so the click after it shows that the build carries on
            // past the exception.
            var bank = new SoundBank(new SoundCatalogue.Entry[]
            {
                new("test/broken", SoundCatalogue.Kind.Effect, _ => throw new InvalidOperationException("filter blew up")),
                new("test/click", SoundCatalogue.Kind.Effect, UiSynth.Click),
            });
            bank.BuildAll();

            string line = Assert.Single(lines);
            Assert.Contains("test/broken", line);
            Assert.Contains("filter blew up", line);
            Assert.All(bank.Get("test/broken").Data.ToArray(), s => Assert.Equal(0f, s));
            Assert.True(SoundMetrics.Peak(bank.Get("test/click")) > 0.5f);
        }
        finally
        {
            Log.LineWritten -= Listen;
        }
    }

    [Fact]
    public async Task A_clip_asked_for_while_the_background_build_runs_is_the_one_the_build_keeps()
    {
        var bank = new SoundBank();
        Task<TimeSpan> build = bank.BuildAllInBackground();
        // This request races with the build. Whichever side makes the clip, both must end up with
        // one object, or a source could hold a clip that the bank no longer knows.
        AudioClip early = bank.Get(SoundNames.MusicGameplay);
        await build;
        Assert.Same(early, bank.Get(SoundNames.MusicGameplay));
    }

    [Fact]
    public void Building_sounds_leaves_the_game_random_sequence_alone()
    {
        Sniper.Engine.Random.InitState(1234);
        float expected = Sniper.Engine.Random.value;

        // Seeding again replays the sequence, so its first value matches unless building the sound
        // drew from the shared generator.
        Sniper.Engine.Random.InitState(1234);
        new SoundBank().Get(SoundNames.ImpactGlass);
        Assert.Equal(expected, Sniper.Engine.Random.value);
    }
}
