/*
 * Checks the static Sound calls and AudioObserver on a headless engine: refusal of overlapping
 * plays, missing clips, switching music off, delayed starts and muting. Every test begins with
 * Host, which resets the engine and registers two clips, because the switches, voices and clip
 * lookups are shared through Sound.Instance and static members. Tests that depend on a fade or a
 * delay then move time forward with RunSeconds.
 */
using K2VModule;
using Vane;

namespace QuorvaneTests.modules.legacy;

public sealed class LegacySoundTests
{
    private static HeadlessHost Host()
    {
        var host = GameTestHost.Fresh();
        // Clips are registered with the Sounds/ prefix while the tests play them without it, so
        // the lookup adds the folder. 44100 samples at 44100 Hz make one second of sound, longer
        // than the waits in these tests.
        AudioClips.Register(new AudioClip("Sounds/hit", new float[44100], 44100));
        AudioClips.Register(new AudioClip("Sounds/theme", new float[44100], 44100));
        return host;
    }

    [Fact]
    public void A_clip_that_may_not_overlap_is_refused_while_it_plays()
    {
        Host();
        var first = Sound.Play("hit", false, 1f, false);
        Assert.NotNull(first);
        Assert.True(first!.IsPlaying);

        // With false as the second argument a playing clip refuses another start; with true it
        // gets a voice of its own, which makes two players.
        Assert.Null(Sound.Play("hit", false, 1f, false));
        var second = Sound.Play("hit", true, 1f, false);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(2, Sound.Instance.Players.Count);
        Assert.Equal("Sound", first.Owner.Parent!.Name);

        Sound.EnableSFX = false;
        Assert.Null(Sound.Play("hit", true, 1f, false));
    }

    [Fact]
    public void A_missing_clip_takes_a_voice_with_no_clip_and_is_looked_up_once()
    {
        Host();
        var voice = Sound.Play("nothing", 1f, false);
        Assert.NotNull(voice);
        Assert.Null(voice!.Clip);
        // The clip exists from here on, but the earlier miss is remembered, so GetClip still gives
        // null.
        AudioClips.Register(new AudioClip("Sounds/nothing", new float[10], 44100));
        Assert.Null(Sound.Instance.GetClip("nothing"));
    }

    [Fact]
    public void Music_off_stops_the_registered_music_with_a_fade_and_saves_nothing_until_Save()
    {
        var host = Host();
        var theme = Sound.PlayBGM("theme", 0.8f, true);
        Assert.NotNull(theme);
        Assert.Single(Sound.Instance.BgmPlayers);

        Sound.EnableBGM = false;
        Assert.Empty(Sound.Instance.BgmPlayers);
        // The voice leaves the list at once yet keeps sounding through its fade, which ends within
        // 0.4 seconds.
        Assert.True(theme!.IsPlaying);
        host.RunSeconds(0.4);
        Assert.False(theme.IsPlaying);
        Assert.Null(Sound.PlayBGM("theme", 1f, true));
        Assert.False(Prefs.HasKey(Sound.BgmKey));

        Sound.Save();
        // Each default is the opposite of the expected value, so a missing key would fail the
        // test.
        Assert.Equal(0, Prefs.GetInt(Sound.BgmKey, 1));
        Assert.Equal(1, Prefs.GetInt(Sound.SfxKey, 0));
    }

    [Fact]
    public void A_delayed_play_starts_after_its_delay_and_keeps_its_voice_meanwhile()
    {
        var host = Host();
        var later = Sound.Play(0.5f, "hit", true, 1f, false);
        Assert.NotNull(later);
        Assert.False(later!.IsPlaying);
        var now = Sound.Play("theme", 1f, false);
        Assert.NotSame(later, now);
        host.RunSeconds(0.6);
        Assert.True(later.IsPlaying);
    }

    [Fact]
    public void A_music_observer_follows_the_switch_and_the_volume_rate()
    {
        Host();
        var o = new SceneObject("Music");
        var source = o.AddComponent<AudioSource>();
        source.Volume = 0.8f;
        var observer = o.AddComponent<AudioObserver>();
        observer.sfx = false;

        AudioObserver.SetBGM(false);
        Assert.Equal((0f, true), (source.Volume, source.Mute));

        AudioObserver.SetBGM(true);
        AudioObserver.SetVolume(0.5f);
        // The rate multiplies the source's own volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, source.Volume, 5);
        Assert.False(source.Mute);

        // Effects switch does not touch music.
        AudioObserver.SetSFX(false);
        Assert.False(source.Mute);

        SceneObject.DestroyImmediate(o);
        // A destroyed observer must no longer react, so the source keeps its unmuted state.
        AudioObserver.SetBGM(false);
        Assert.False(source.Mute);
    }
}
