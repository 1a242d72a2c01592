namespace Vane;

/// <summary>
/// An attack-decay-sustain-release envelope, in seconds and a sustain level in [0, 1]. The release ends with the
/// sound: for a sound of length L the key lets go at L - <see cref="Release"/>.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>No shaping: full level throughout.</summary>
    public static Envelope Flat => new(0f, 0f, 1f, 0f);

    /// <summary>The level at <paramref name="time"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float At(float time, float length)
    {
        if (time < 0 || time > length)
        {
            return 0f;
        }

        var letGo = Math.Max(0f, length - Release);
        if (time < letGo || Release <= 0)
        {
            return Held(time);
        }

        var from = Held(letGo);
        return from * Math.Clamp(1f - ((time - letGo) / Release), 0f, 1f);
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        t -= Attack;
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        return t < Decay ? 1f - ((1f - sustain) * (t / Decay)) : sustain;
    }
}
