namespace Vane;

/// <summary>
/// Small synthesis helpers for the sound recipes: oscillators with an optional pitch sweep, shaped by an
/// <see cref="Envelope"/>, into float PCM; and mixing and joining of the results.
/// </summary>
public static class Synth
{
    /// <summary>The sample rate recipes use unless they say otherwise.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>One sample of <paramref name="wave"/> at <paramref name="phase"/> (in cycles, any value), in [-1, 1].</summary>
    public static float Oscillator(Waveform wave, double phase, GameRandom? random = null)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Triangle => (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p)),
            Waveform.Saw => (float)((2 * p) - 1),
            Waveform.Noise => (random ?? GameRandom.Shared).Range(-1f, 1f),
            _ => 0f,
        };
    }

    /// <summary>
    /// A mono tone of <paramref name="seconds"/>: <paramref name="wave"/> from <paramref name="frequency"/> Hz sweeping
    /// linearly to <paramref name="endFrequency"/> (the same when null), shaped by <paramref name="envelope"/> and scaled
    /// by <paramref name="amplitude"/>. Noise draws from <paramref name="random"/> (a fixed seed when null), so a recipe
    /// sounds the same on every run.
    /// </summary>
    public static float[] Tone(
        Waveform wave,
        float frequency,
        float seconds,
        Envelope envelope,
        float amplitude = 1f,
        float? endFrequency = null,
        GameRandom? random = null,
        int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var count = (int)Math.Round(Math.Max(0f, seconds) * sampleRate);
        var samples = new float[count];
        random ??= new GameRandom(0xA0D10);
        var end = endFrequency ?? frequency;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / sampleRate;
            samples[i] = amplitude * envelope.At(t, seconds) * Oscillator(wave, phase, random);
            var f = count > 1 ? frequency + ((end - frequency) * i / (count - 1)) : frequency;
            phase += f / sampleRate;
        }

        return samples;
    }

    /// <summary>Adds the parts sample by sample (the result is as long as the longest), clamped to [-1, 1].</summary>
    public static float[] Mix(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var result = new float[parts.Length == 0 ? 0 : parts.Max(p => p.Length)];
        foreach (var part in parts)
        {
            for (var i = 0; i < part.Length; i++)
            {
                result[i] += part[i];
            }
        }

        for (var i = 0; i < result.Length; i++)
        {
            result[i] = Math.Clamp(result[i], -1f, 1f);
        }

        return result;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Join(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return parts.SelectMany(p => p).ToArray();
    }
}
