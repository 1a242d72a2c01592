using System.Collections.Concurrent;
using System.Reflection;

namespace Vane;

/// <summary>The per-frame calls a behaviour type has code for.</summary>
[Flags]
internal enum FramePhases
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

/// <summary>
/// Most behaviours override none or one of the per-frame calls; calling the empty base for every live
/// behaviour three times a frame is the loop's biggest fixed cost, so each type is looked at once.
/// </summary>
internal static class FramePhaseCache
{
    private static readonly ConcurrentDictionary<Type, FramePhases> Known = new();

    public static FramePhases Of(Type type) => Known.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Behaviour.Update)) ? FramePhases.Update : FramePhases.None)
        | (Overrides(t, nameof(Behaviour.FixedUpdate)) ? FramePhases.FixedUpdate : FramePhases.None)
        | (Overrides(t, nameof(Behaviour.LateUpdate)) ? FramePhases.LateUpdate : FramePhases.None));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
