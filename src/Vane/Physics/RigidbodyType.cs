namespace Vane;

/// <summary>How a <see cref="Rigidbody"/> moves.</summary>
public enum RigidbodyType
{
    /// <summary>Moved by the simulation; its position is written back to the transform after each step.</summary>
    Dynamic,

    /// <summary>Follows its transform before each step and pushes dynamic bodies; not moved by contacts.</summary>
    Kinematic,

    /// <summary>Never moves by itself; follows its transform if the transform is moved.</summary>
    Static,
}
