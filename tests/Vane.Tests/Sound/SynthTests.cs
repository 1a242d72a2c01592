/*
 * Pins down the numbers that Synth and Envelope produce: waveform values at given phases, envelope
 * levels at given times, and the length, range and repeatability of whole sample arrays. The first
 * two tests evaluate single points, while the last builds tones and passes them on through Mix,
 * Join and AudioClip.
 */
namespace Vane.Tests.Sound;

public sealed class SynthTests
{
    /// <summary>
    /// Phase is counted in cycles and wraps: 1.25 is a quarter into the triangle, half way from -1
    /// to 1, so 0. The saw rises from -1 by 2 per cycle, giving 0.5 at 0.75.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.25, 1f)]
    [InlineData(Waveform.Sine, 0.75, -1f)]
    [InlineData(Waveform.Square, 0.1, 1f)]
    [InlineData(Waveform.Square, 0.6, -1f)]
    [InlineData(Waveform.Triangle, 0.0, -1f)]
    [InlineData(Waveform.Triangle, 0.5, 1f)]
    [InlineData(Waveform.Triangle, 1.25, 0f)]
    [InlineData(Waveform.Saw, 0.0, -1f)]
    [InlineData(Waveform.Saw, 0.75, 0.5f)]
    public void Oscillators_have_their_shape(Waveform wave, double phase, float expected) =>
        Assert.Equal(expected, Synth.Oscillator(wave, phase), 5);

    /// <summary>
    /// The envelope has attack 0.1, decay 0.1, sustain level 0.5 and release 0.2. On a 1 s sound
    /// the release starts at 0.8, so 0.9 gives half of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.00f, 0f)]
    [InlineData(0.05f, 0.5f)] // half way up the attack
    [InlineData(0.10f, 1f)]
    [InlineData(0.15f, 0.75f)] // half way down the decay to 0.5
    [InlineData(0.50f, 0.5f)] // sustain
    [InlineData(0.90f, 0.25f)] // half way through the release, which ends with the sound
    [InlineData(1.00f, 0f)]
    [InlineData(1.10f, 0f)]
    public void The_envelope_rises_decays_holds_and_releases_by_the_end(float time, float level) =>
        Assert.Equal(level, new Envelope(0.1f, 0.1f, 0.5f, 0.2f).At(time, 1f), 4);

    [Fact]
    public void Tones_are_as_long_as_asked_shaped_and_noise_repeats_for_a_seed()
    {
        var tone = Synth.Tone(Waveform.Square, 100f, 0.5f, new Envelope(0f, 0f, 1f, 0.1f), amplitude: 0.5f, sampleRate: 8000);
        Assert.Equal(4000, tone.Length);
        // The release starts at 0.4 s, which is sample 3200, so the first 3000 samples have the
        // full amplitude.
        Assert.Equal(0.5f, tone.Take(3000).Max(Math.Abs), 5);
        Assert.True(Math.Abs(tone[^1]) < 0.01f);

        // Each call needs its own generator with the same seed; a shared one would have moved on
        // before the second call.
        var a = Synth.Tone(Waveform.Noise, 0f, 0.1f, Envelope.Flat, random: new GameRandom(7), sampleRate: 8000);
        var b = Synth.Tone(Waveform.Noise, 0f, 0.1f, Envelope.Flat, random: new GameRandom(7), sampleRate: 8000);
        Assert.Equal(a, b);
        Assert.Contains(a, s => s > 0.5f);
        Assert.Contains(a, s => s < -0.5f);

        // Three tones of amplitude 0.5 add up to 1.5, so the range check holds only if Mix keeps
        // the sum within bounds.
        var mixed = Synth.Mix(tone, tone, tone);
        Assert.Equal(4000, mixed.Length);
        Assert.All(mixed, s => Assert.InRange(s, -1f, 1f));
        var clip = new AudioClip("joined", Synth.Join(tone, a), 8000);
        // 4000 and 800 samples make 4800, which is 0.6 s at 8000 per second.
        Assert.Equal(0.6f, clip.Length, 5);
    }
}
