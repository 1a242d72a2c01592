using K2VPlatform.Store;
using QuorvaneTests.game.view.play;
using QuorvaneTests.services.purchases;
using Vane;

namespace QuorvaneTests.architecture;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>
/// A fresh host leaves nothing of the test before it: every static of the engine and the game reads the
/// same after a level played and a pack bought as it did on the fresh host before, save the entries listed.
/// </summary>
public sealed class ResetAuditTests
{
    // Ids, stamps and versions: compared against values saved earlier, so they keep counting across hosts.
    private static readonly HashSet<string> Counters = new(StringComparer.Ordinal)
    {
        "Vane.Audio._next",
        "Vane.Audio._generation",
        "Vane.Collider._nextId",
        "Vane.Physics._bodiesVersion",
        "Vane.Physics._matrixVersion",
        "Vane.Prefs._generation",
        "Vane.SceneObject._nextId",
        "Vane.SceneObject.<HierarchyVersion>k__BackingField",
        "Vane.Transform._changes",
        "Vane.Transform._nextStamp",
        "Vane.SortingLayers.<Version>k__BackingField",
        "K2VPlatform.FirebaseSdk.FirebaseInitializer._generation",
        "Corvella.StandIns.Firebase.FirebaseDesktop._generation",
        "K2VPlatform.FirebaseSdk.PromotionConfigrationZoneUpdater._generation",
        "Corvella.ControlCenter._generation",
        "Corvella.ControlCenter._run",

        // Every host gets a data folder of its own, removed at the process's end.
        "Vane.Application.<DataPath>k__BackingField",
        "Vane.HeadlessHost.ScratchFolders",
    };

    // Caches of what never changes in a run, and reset hooks put in place on a type's first use: these may
    // be filled by the first level and purchase, and must then stay as they are.
    private static readonly HashSet<string> FirstUse = new(StringComparer.Ordinal)
    {
        // Reset hooks, registered once.
        "Vane.Engine.Resetting",
        "K2VPlatform.PlatformReset.Clearers",

        // Phase methods a behaviour type overrides, found by reflection.
        "Vane.FramePhaseCache.Known",

        // Scratch buffers of the ball sweep.
        "Vane.CircleSweep._vertices",
        "Vane.CircleSweep._normals",

        // Sprites drawn from the game's recipes, resource names of the loaded assemblies, the rastered brick
        // digits and the synthesised sounds: the same inputs make the same entries.
        "Vane.Sprites.Entries",
        "Vane.Sprites._changes",
        "Vane.Resources._index",
        "Corvella.BrickFonts.Cache",
        "K2VModule.CVSounds.SoundRecipe.Made",

        // The read-only file system over the embedded resources.
        "Corvella.ResourceFileSystem.<Installed>k__BackingField",
    };

    [Fact]
    public void A_fresh_host_resets_every_static_a_level_and_a_purchase_touched()
    {
        // Reading a static runs its type's initialiser (and with it, mostly, the type's reset hook): a reading
        // thrown away first keeps that out of the comparison.
        Fresh();
        var before = Fresh();
        PlayAndBuy();
        var once = Fresh();
        PlayAndBuy();
        var twice = Fresh();

        AssertSame(before, once, name => Counters.Contains(name) || FirstUse.Contains(name) || name.EndsWith("ResetHooked", StringComparison.OrdinalIgnoreCase));
        AssertSame(once, twice, Counters.Contains);
    }

    private static void AssertSame(StaticSnapshot first, StaticSnapshot later, Func<string, bool> allowed)
    {
        var left = first.Differences(later).Where(d => !allowed(d[..d.IndexOf(": ", StringComparison.Ordinal)])).ToList();
        Assert.True(left.Count == 0, "left behind by a reset:\n" + string.Join("\n", left));
    }

    private static void PlayAndBuy()
    {
        using (var rig = new PlayRig())
        {
            rig.Start(QuorvaneTests.game.core.Board.Level(5, 6, 6, 6, new At(15, 100, 2), new At(17, 100, 3), new At(19, 100, 1), new At(21, 100, 1)));
            rig.Play(new[] { 0, 2, 4, 1, 3, 0, 2, 4 }.Select(x => rig.Cell(x, 5)));
            rig.Step(200);
        }

        using (var h = new PurchaseHarness())
        {
            Assert.True(h.Run(Coffrel.Purchase("p.pack")).ok);
            h.Store.Host.RunFrames(30);
        }
    }

    private static StaticSnapshot Fresh()
    {
        GameTestHost.Fresh();
        return StaticSnapshot.Take([typeof(Engine).Assembly, .. GameAssemblies.All]);
    }
}
