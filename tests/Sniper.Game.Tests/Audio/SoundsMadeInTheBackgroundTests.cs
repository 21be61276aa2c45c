/*
 * Follows clips that exist before their samples do, from the first request through completion to
 * playback. SceneWithSource sets up a host with one audio source, and a recording backend notes
 * what really starts to play. The tests step the host by hand, so waiting and starting can be seen
 * frame by frame. The last test does the same at bank level, where the kind of sound decides when
 * the work begins.
 */
using Sniper.Game.Tests.Fire;

namespace Sniper.Game.Tests.Audio;

/// <summary>Clips whose samples are still being made: nothing waits for them, and they play once ready.</summary>
public class SoundsMadeInTheBackgroundTests
{
    static (GameHost host, AudioSource source) SceneWithSource(AudioClip clip, bool loop)
    {
        // The scene callback fills this in, so it is null until the host has loaded the scene; the
        // helper returns it after that and one step.
        AudioSource source = null;
        SceneManager.Register("PendingClipTest", () =>
        {
            var go = new GameObject("Music");
            source = go.AddComponent<AudioSource>();
            // Starting by itself would request the clip before the test calls Play and upset the
            // counts.
            source.playOnAwake = false;
            source.loop = loop;
            source.clip = clip;
        });
        var host = new GameHost();
        host.LoadScene("PendingClipTest");
        host.Step(1f / 60f);
        return (host, source);
    }

    [Fact]
    public void A_source_playing_a_clip_not_made_yet_asks_for_it_waits_and_starts_when_it_is_ready()
    {
        using var device = new RecordingAudioBackend();
        int asked = 0;
        AudioClip pending = AudioClip.CreatePending("test/music", _ => asked++);
        var (host, source) = SceneWithSource(pending, loop: true);

        source.Play();
        source.Play();
        for (int i = 0; i < 10; i++) host.Step(1f / 60f);
        // Two calls to Play and ten steps make a single request. The source reports that it is
        // playing, yet its time stays at zero until there are samples.
        Assert.Equal(1, asked);
        Assert.Empty(device.played);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);

        AudioClip made = AudioClip.Create("test/music", 44100, 2, 44100);
        // Completing fills the object the source already holds, so the clip need not be assigned
        // again; 44100 frames at 44100 Hz then give one second.
        pending.Complete(made);
        host.Step(1f / 60f);
        Assert.Equal("test/music", Assert.Single(device.played).clip);
        Assert.Equal(1f, pending.length, 3);
        host.Step(1f / 60f);
        Assert.True(source.time > 0f);
    }

    [Fact]
    public void A_one_shot_of_a_clip_not_made_yet_is_skipped_and_a_stopped_source_does_not_start_later()
    {
        using var device = new RecordingAudioBackend();
        AudioClip pending = AudioClip.CreatePending("test/click");
        var (host, source) = SceneWithSource(pending, loop: false);

        // A one-shot is dropped, not queued, because a late click would be worse than none. Play
        // does wait, so Stop has to cancel that wait.
        source.PlayOneShot(pending);
        source.Play();
        source.Stop();
        pending.Complete(AudioClip.Create("test/click", 441, 1, 44100));
        for (int i = 0; i < 5; i++) host.Step(1f / 60f);
        Assert.Empty(device.played);

        source.PlayOneShot(pending);
        Assert.Single(device.played);
    }

    [Fact]
    public void A_requested_sound_is_the_same_clip_the_bank_hands_out_later_and_music_waits_until_played()
    {
        // Both entries use the same recipe, so any difference in timing comes from their kind
        // alone.
        var bank = new SoundBank(new SoundCatalogue.Entry[]
        {
            new("test/click", SoundCatalogue.Kind.Effect, UiSynth.Click),
            new("test/tune", SoundCatalogue.Kind.Music, UiSynth.Click),
        });

        AudioClip click = bank.Request("test/click");
        AudioClip tune = bank.Request("test/tune");
        Assert.False(tune.isReady);
        // Effects are made straight away on a worker.
        SpinWait.SpinUntil(() => click.isReady, TimeSpan.FromSeconds(10));
        Assert.True(click.isReady);
        Assert.Same(click, bank.Get("test/click"));
        // The pause gives a worker time to build the tune if the request had wrongly started it;
        // LoadAudioData is what sets it off.
        Thread.Sleep(50);
        Assert.False(bank.IsReady("test/tune"));

        tune.LoadAudioData();
        SpinWait.SpinUntil(() => tune.isReady, TimeSpan.FromSeconds(10));
        Assert.True(tune.isReady);
        Assert.True(tune.samples > 0);
        Assert.Same(tune, bank.Get("test/tune"));
    }
}
