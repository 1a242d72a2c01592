using System.Numerics;

namespace Corvella;

/// <summary>What the tutorial popup is opened with: the kind of prompt and the world point it highlights.</summary>
/// <param name="kind">The prompt's kind name ("SwipeTutorial", "BoosterTutorial", ...).</param>
/// <param name="highlight">The world point to highlight.</param>
public sealed record PlayTutorialParam(string kind, Vector3 highlight);
