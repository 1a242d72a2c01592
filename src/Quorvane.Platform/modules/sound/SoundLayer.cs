namespace K2VModule.CVSounds;

/// <summary>One oscillator of a sound recipe: a wave with a pitch sweep and an envelope, placed in time.</summary>
public sealed class SoundLayer
{
    /// <summary>"sine", "square", "triangle", "saw" or "noise".</summary>
    public string wave { get; set; } = "sine";

    /// <summary>Seconds into the sound at which this layer starts.</summary>
    public float start { get; set; }

    /// <summary>Seconds the layer lasts.</summary>
    public float length { get; set; } = 0.1f;

    /// <summary>Start frequency in Hz.</summary>
    public float frequency { get; set; } = 440f;

    /// <summary>End of a linear sweep in Hz; the start frequency when absent.</summary>
    public float? endFrequency { get; set; }

    public float amplitude { get; set; } = 0.5f;

    public float attack { get; set; } = 0.005f;

    public float decay { get; set; } = 0.05f;

    public float sustain { get; set; } = 0.6f;

    public float release { get; set; } = 0.05f;

    /// <summary>Cut-off of a gentle one-pole low-pass in Hz (0: none); softens noise into thuds.</summary>
    public float lowpass { get; set; }
}
