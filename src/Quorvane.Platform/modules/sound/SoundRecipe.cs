using System.Text.Json;
using K2VModule.Core;
using Vane;

namespace K2VModule.CVSounds;

/// <summary>
/// How one clip is synthesised: layers of oscillators mixed, then scaled by <see cref="gain"/>.
/// Recipes live in the "sounds/" resources, one per clip name.
/// </summary>
public sealed class SoundRecipe
{
    /// <summary>Resource folder of the recipes.</summary>
    public const string Folder = "sounds";

    // Recipes are content: the same text always gives the same clip, so one synthesis per run is enough.
    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    public float gain { get; set; } = 1f;

    public List<SoundLayer> layers { get; set; } = new();

    /// <summary>
    /// The clip of the recipe resource "sounds/{name}"; null, logged, when the recipe is missing, damaged or silent.
    /// </summary>
    public static AudioClip? Synthesise(string name) => Make(name, report: true);

    /// <summary>
    /// Makes the clip into the cache <see cref="Synthesise"/> reads, quietly: the start-up calls it on workers, and a
    /// missing, damaged or silent recipe is left for <see cref="Synthesise"/> to log.
    /// </summary>
    internal static void MakeAhead(string name) => Make(name, report: false);

    private static AudioClip? Make(string name, bool report)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var text = Resources.LoadText(Folder + "/" + name);
        if (text is null)
        {
            if (report)
            {
                Log.Warning("CVSound: no sound recipe for clip " + name);
            }

            return null;
        }

        lock (Made)
        {
            if (Made.TryGetValue(name + "\n" + text, out var made))
            {
                return made;
            }
        }

        SoundRecipe? recipe;
        try
        {
            recipe = JsonSerializer.Deserialize<SoundRecipe>(text, ModuleJson.Options);
        }
        catch (JsonException e)
        {
            if (report)
            {
                Log.Error("CVSound: sound recipe " + name + " is damaged: " + e.Message);
            }

            return null;
        }

        var samples = recipe?.Render(name);
        if (samples is null || samples.Length == 0)
        {
            if (report)
            {
                Log.Error("CVSound: sound recipe " + name + " makes no sound");
            }

            return null;
        }

        var clip = new AudioClip(name, samples, Synth.DefaultSampleRate);
        lock (Made)
        {
            Made[name + "\n" + text] = clip;
        }

        return clip;
    }

    /// <summary>The mixed samples; noise is seeded by the clip name so a clip sounds the same every run.</summary>
    public float[]? Render(string seedName)
    {
        if (layers is null || layers.Count == 0)
        {
            return null;
        }

        var rate = Synth.DefaultSampleRate;
        var seed = 5381UL;
        foreach (var c in seedName)
        {
            seed = (seed * 33) + c;
        }

        var random = new GameRandom(seed);
        var parts = new List<float[]>();
        foreach (var layer in layers)
        {
            if (layer is null || !(layer.length > 0) || !float.IsFinite(layer.length) || !float.IsFinite(layer.start))
            {
                continue;
            }

            var tone = Synth.Tone(
                ParseWave(layer.wave),
                layer.frequency,
                layer.length,
                new Envelope(layer.attack, layer.decay, layer.sustain, layer.release),
                layer.amplitude,
                layer.endFrequency,
                random,
                rate);
            if (layer.lowpass > 0)
            {
                LowPass(tone, layer.lowpass, rate);
            }

            var offset = (int)Math.Round(Math.Max(0f, layer.start) * rate);
            var placed = new float[offset + tone.Length];
            tone.CopyTo(placed, offset);
            parts.Add(placed);
        }

        if (parts.Count == 0)
        {
            return null;
        }

        var mixed = Synth.Mix(parts.ToArray());
        var g = float.IsFinite(gain) ? gain : 1f;
        for (var i = 0; i < mixed.Length; i++)
        {
            mixed[i] = Math.Clamp(mixed[i] * g, -1f, 1f);
        }

        return mixed;
    }

    private static Waveform ParseWave(string? wave) => Enum.TryParse<Waveform>(wave, ignoreCase: true, out var w) ? w : Waveform.Sine;

    private static void LowPass(float[] samples, float cutoff, int rate)
    {
        var dt = 1.0 / rate;
        var rc = 1.0 / (2 * Math.PI * cutoff);
        var a = (float)(dt / (rc + dt));
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }
}
