/*
 * Tests audio playback through AudioSource components and the static Vane.Audio, using a silent
 * device whose voices can be inspected. xUnit creates one instance of the class per test, so each
 * test starts with a new host and log capture, and Dispose ends the capture. Clips are built in
 * memory with exact lengths, and playback moves on only when the host is run. Because Vane.Audio
 * and Vane.AudioClips are static, the tests rely on a new HeadlessHost to reset them.
 */
using Vane.Tests.Support;

namespace Vane.Tests.Sound;

public sealed class AudioVoiceTests : IDisposable
{
    /// <summary>
    /// Each frame is 0.05 s, which is also the margin that the timing cases leave around the end of
    /// a voice.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05);
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Looked up on each use because a test swaps the device halfway; a stored reference would go
    /// on showing the old one.
    /// </summary>
    private static NullAudioDevice Device => Assert.IsType<NullAudioDevice>(Vane.Audio.Device);

    /// <summary>
    /// Silent samples at 1000 per second. The length is cut to whole samples before it is
    /// multiplied by the channels, so 0.5 s in mono gives 500 values.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int channels = 1) =>
        new(name, new float[(int)(seconds * 1000) * channels], 1000, channels);

    private static AudioSource Source(AudioClip? clip)
    {
        var source = new SceneObject("voice").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The playing time is the clip length divided by pitch: 0.5 s lasts 0.5 s at pitch 1, 0.25 s
    /// at pitch 2 and 1 s at pitch 0.5. Each pair of cases checks just before and just after that
    /// moment.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.45, true)]
    [InlineData(1f, 0.55, false)]
    [InlineData(2f, 0.2, true)]
    [InlineData(2f, 0.3, false)]
    [InlineData(0.5f, 0.95, true)]
    [InlineData(0.5f, 1.05, false)]
    public void A_voice_plays_for_the_clip_length_at_its_pitch_in_real_time(float pitch, double after, bool playing)
    {
        var source = Source(Clip("hit", 0.5f));
        source.Pitch = pitch;
        Time.Scale = 0; // audio runs on real time, like the device

        source.Play();
        Assert.True(source.IsPlaying);
        _host.RunSeconds(after);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_looping_voice_plays_on_until_stopped_and_a_restart_is_one_voice()
    {
        var clip = Clip("bgm", 0.2f);
        var source = Source(clip);
        source.Loop = true;
        source.Play();
        // The second Play takes over from the first voice instead of adding one, hence the count
        // of 1.
        source.Play();
        Assert.Equal(1, Vane.Audio.PlayingVoicesOf(clip));

        _host.RunSeconds(1.0);
        Assert.True(source.IsPlaying);

        source.Loop = false; // the current pass finishes, then it ends
        // Longer than one 0.2 s pass, so the voice reaches its end wherever the loop stood.
        _host.RunSeconds(0.25);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Device.VoiceCount);
    }

    [Fact]
    public void Volume_mute_and_pitch_reach_every_voice_of_a_source_and_the_master_volume_the_device()
    {
        var clip = Clip("coin", 1f);
        var source = Source(clip);
        source.Volume = 0.8f;
        source.Play();
        // One-shots add voices next to the main one, each with its own volume scale.
        source.PlayOneShot(clip, 0.5f);
        source.PlayOneShot(clip, 2f);
        Assert.Equal(3, Vane.Audio.PlayingVoicesOf(clip));

        source.Volume = 0.5f;
        source.Pitch = 1.5f;
        // Each voice has the source volume times its own scale: 0.5, 0.5 * 0.5 = 0.25 and 0.5 * 2
        // = 1. The scale of 2 is kept and not cut to 1 beforehand.
        Assert.Equal([0.5f, 0.25f, 1f], Voices().Select(v => v.Volume));
        Assert.All(Voices(), v => Assert.Equal(1.5f, v.Pitch));
        source.Mute = true;
        Assert.All(Voices(), v => Assert.Equal(0f, v.Volume));
        // Muting silences the voices but does not end them.
        Assert.True(source.IsPlaying);

        // Values above 1 are limited to 1 on their way to the device.
        Vane.Audio.MasterVolume = 1.7f;
        Assert.Equal(1f, Device.MasterVolume);
        Vane.Audio.MasterVolume = 0.3f;
        Assert.Equal(0.3f, Device.MasterVolume);
        // A replacement device is given the current master volume, although nothing sets it again
        // here.
        Vane.Audio.UseDevice(new NullAudioDevice());
        Assert.Equal(0.3f, Device.MasterVolume);
        Assert.False(source.IsPlaying); // the old device's voices went with it

        source.Mute = false;
        source.PlayOneShot(clip);
        // Stop also ends one-shots: the only voice on the new device was started by PlayOneShot.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Device.VoiceCount);

        // Probes handles 1 to 10 on the current device and drops the gaps, giving the voices in
        // handle order. A test that uses it must keep its voices within that range.
        static IEnumerable<NullAudioVoice> Voices() =>
            Enumerable.Range(1, 10).Select(i => Device.TryGetVoice(i, out var v) ? v : (NullAudioVoice?)null).OfType<NullAudioVoice>();
    }

    [Fact]
    public void Many_voices_of_one_clip_play_at_once_up_to_the_cap_where_the_oldest_gives_way()
    {
        var clip = Clip("ball", 1f);
        var other = Clip("btn", 1f);
        Vane.Audio.MaxVoicesPerClip = 3;
        // ToArray makes the four plays happen here, once. Left lazy, each later enumeration would
        // start new voices.
        var voices = Enumerable.Range(0, 4).Select(_ => Vane.Audio.Play(clip)).ToArray();
        var otherVoice = Vane.Audio.Play(other);

        // The fourth voice exceeds the cap of 3, so the first one is ended. The other clip has a
        // count of its own and takes no place from these.
        Assert.Equal([false, true, true, true], voices.Select(Vane.Audio.IsPlaying));
        Assert.True(Vane.Audio.IsPlaying(otherVoice));
        Assert.Equal(3, Vane.Audio.PlayingVoicesOf(clip));

        // A cap of 0 means no limit, so the 3 living voices and 50 new ones make 53. No frame runs
        // in between, so none can expire.
        Vane.Audio.MaxVoicesPerClip = 0;
        for (var i = 0; i < 50; i++)
        {
            Vane.Audio.Play(clip);
        }

        Assert.Equal(53, Vane.Audio.PlayingVoicesOf(clip));
    }

    [Fact]
    public void A_missing_clip_is_logged_once_and_plays_as_nothing()
    {
        Vane.AudioClips.Register(Clip("star", 0.5f));

        Assert.NotNull(Vane.AudioClips.Get("star"));
        // The missing name is asked for here and again in the Play by name below, yet only one
        // warning may appear.
        var source = Source(Vane.AudioClips.Get("no such clip"));
        source.Play();
        source.PlayOneShot(null);
        // Handle 0 stands for no voice.
        Assert.Equal(0, Vane.Audio.Play("no such clip"));

        Assert.False(source.IsPlaying);
        Assert.Equal(0, Device.VoiceCount);
        Assert.Single(_log.Entries, e => e.Kind == LogKind.Warning && e.Text.Contains("\"no such clip\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Disabling_or_destroying_a_source_stops_it_and_a_reset_clears_clips_and_voices()
    {
        var clip = Clip("gauge", 5f);
        Vane.AudioClips.Register(clip);
        var a = Source(clip);
        var b = Source(clip);
        a.Play();
        b.Play();

        a.Enabled = false;
        Assert.False(a.IsPlaying);
        // A disabled source refuses to play and logs a warning.
        a.Play();
        Assert.False(a.IsPlaying);
        Assert.True(_log.Has(LogKind.Warning, "disabled"));
        SceneObject.Destroy(b.Owner);
        // The voice count is checked only after a frame has followed the Destroy call.
        _host.RunFrames(1);
        Assert.Equal(0, Vane.Audio.PlayingVoiceCount);

        // Leaves a looping voice, a registered clip and a changed cap behind, so that the next
        // host has something to reset.
        Vane.Audio.Play(clip, loop: true);
        Vane.Audio.MaxVoicesPerClip = 1;
        _ = new HeadlessHost();
        Assert.Equal(0, Vane.Audio.PlayingVoiceCount);
        Assert.False(Vane.AudioClips.TryGet("gauge", out _));
        Assert.Equal(Vane.Audio.DefaultMaxVoicesPerClip, Vane.Audio.MaxVoicesPerClip);
        Assert.Equal(1f, Vane.Audio.MasterVolume);
    }
}
