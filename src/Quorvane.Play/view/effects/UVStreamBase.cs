using System.Collections;
using System.Numerics;
using Vane;

namespace Corvella;

/// <summary>
/// The loop of the UV stream components: either turns the UVs from -3.14 to 3.14, or scrolls the offset
/// from A down to B; then waits <see cref="delayTime"/> and starts again. Runs while the object is enabled.
/// </summary>
public abstract class UVStreamBase : Behaviour
{
    private const float HalfTurn = 3.14f;

    public float xOffsetA = 1f;
    public float xOffsetB = -1f;
    public float yOffsetA = 1f;
    public float yOffsetB = -1f;
    public float xSpeed = 1f;
    public float ySpeed = 1f;

    /// <summary>Not 0: turn the UVs instead of scrolling them.</summary>
    public float RotationSpeed;

    /// <summary>Seconds between runs.</summary>
    public float delayTime = 1f;

    /// <summary>The material texture whose offset moves.</summary>
    public string TextureName = Material.MainTex;

    public float xOffset;
    public float yOffset;

    /// <summary>The object's own material (made on first use).</summary>
    protected abstract Material? OwnMaterial { get; }

    /// <summary>The UV turn written while scrolling.</summary>
    protected virtual float ScrollRotation => 0f;

    // Each stream moves its own copy, not every object sharing the material.
    protected override void Awake() => _ = OwnMaterial;

    protected override void OnEnable() => StartRoutine(Loop());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator Loop()
    {
        while (true)
        {
            if (RotationSpeed != 0f)
            {
                var r = -HalfTurn;
                while (r is >= -HalfTurn and <= HalfTurn)
                {
                    OwnMaterial?.SetTextureOffset(TextureName, Vector2.Zero);
                    OwnMaterial?.SetFloat(Material.UVRotation, r);
                    r += Time.Delta * RotationSpeed;
                    yield return null;
                }
            }
            else
            {
                xOffset = xOffsetA;
                yOffset = yOffsetA;
                while (xOffset >= xOffsetB && xOffset <= xOffsetA && yOffset >= yOffsetB && yOffset <= yOffsetA)
                {
                    OwnMaterial?.SetTextureOffset(TextureName, new Vector2(xOffset, yOffset));
                    OwnMaterial?.SetFloat(Material.UVRotation, ScrollRotation);
                    xOffset -= Time.Delta * xSpeed;
                    yOffset -= Time.Delta * ySpeed;
                    yield return null;
                }
            }

            yield return Wait.Seconds(delayTime);
        }
    }
}
