using System.Collections;
using System.Numerics;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>Sweeps the image's overlay band across it in 1 / <see cref="speed"/> seconds, every <see cref="interval"/> seconds.</summary>
public sealed class TrophyShineHandelr : Behaviour
{
    public Image? rend;

    /// <summary>The sweep's progress, 0..1.</summary>
    public float tintColor;

    public float speed = 1f;

    /// <summary>Seconds between sweeps.</summary>
    public float interval = 1f;

    protected override void Awake()
    {
        rend ??= GetComponent<Image>();

        // Each shine moves its own band, not every image sharing the material.
        rend?.InstantiateMaterial();
    }

    protected override void OnEnable() => StartRoutine(Loop());

    protected override void OnDisable()
    {
        StopAllRoutines();
        rend?.InstantiateMaterial().SetTextureOffset(Material.MainTex2, new Vector2(1f, 0f));
        tintColor = 0f;
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            float x = 1f, y = 0f;
            while (tintColor is >= 0f and <= 1f)
            {
                rend?.InstantiateMaterial().SetTextureOffset(Material.MainTex2, new Vector2(x, y));
                x -= Time.Delta * speed * 2f;
                tintColor += Time.Delta * speed;
                yield return null;
            }

            tintColor = 0f;
            yield return Wait.Seconds(interval);
        }
    }
}
