using System.Reflection;
using Corvella;

namespace QuorvaneTests.game.shell.road;

/// <summary>
/// After the load hooks of the executable, no play hook may still hold its stand-in once the game has a class
/// that can fill it: a manager that is built but never installed plays as if it did not exist.
/// </summary>
public sealed class PlayHookSlotTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Whether the game itself has a class, other than the stand-in, that the slot could hold.</summary>
    private static bool Built(Type slot) =>
        GameAssemblies.Types.Any(t => t != typeof(SafeHooks) && !t.IsInterface && !t.IsAbstract && slot.IsAssignableFrom(t));

    [Fact]
    public void Every_play_hook_whose_manager_is_built_is_installed_by_the_load_hooks()
    {
        GameRoot.Run(openStores: false);

        var slots = typeof(PlayPorts).GetProperties(BindingFlags.Public | BindingFlags.Instance);
        Assert.Contains(slots, p => p.Name == nameof(PlayPorts.solverManager));
        var left = new List<string>();
        foreach (var slot in slots)
        {
            var value = slot.GetValue(PlayPorts.Current);
            if (slot.PropertyType.IsInterface)
            {
                if (value is SafeHooks && Built(slot.PropertyType))
                {
                    left.Add(slot.Name);
                }
            }
            else if (value is Delegate factory && factory.DynamicInvoke() is null && Built(slot.PropertyType.GetGenericArguments()[0]))
            {
                left.Add(slot.Name);
            }
        }

        Assert.Empty(left);
    }
}
