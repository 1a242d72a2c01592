/*
 * Checks how SpriteCacheManager resolves a name: its own sprites first, then its atlases in array
 * order, and a log line when nothing matches. Two tests add a manager with chosen contents, which
 * becomes the shared Instance; the last uses the Instance that appears without one being added.
 */
using K2VModule.Utility;
using Vane;

namespace QuorvaneTests.modules;

public class SpriteCacheTests
{
    private const string Miss = "<color=red> CANNOT FIND SPRITE: ";

    [Fact]
    public void Single_sprites_win_then_atlases_in_order()
    {
        using var f = new ModuleFixture();
        var single = new Sprite("coin", 10, 10);
        var first = new SpriteAtlas("a", new[] { new Sprite("coin", 20, 20), new Sprite("heart", 20, 20) });
        var second = new SpriteAtlas("b", new[] { new Sprite("heart", 30, 30), new Sprite("star", 30, 30) });
        // The names overlap on purpose: coin is both a single sprite and in atlas a, and heart is
        // in both atlases, so each look-up has a wrong candidate to avoid.
        var cache = new SceneObject("SpriteCache").AddComponent(new SpriteCacheManager { sprites = new[] { single }, atlases = new[] { first, second } });

        Assert.Same(cache, SpriteCacheManager.Instance);
        Assert.Same(single, cache.GetSprite("coin"));
        Assert.Same(first.GetSprite("heart"), cache.GetSprite("heart"));
        Assert.Same(second.GetSprite("star"), cache.GetSprite("star"));
        Assert.Same(cache.GetSprite("star"), cache.GetSprite("star"));
    }

    [Fact]
    public void Misses_are_logged_every_time_and_names_are_case_sensitive()
    {
        using var f = new ModuleFixture();
        var cache = new SceneObject("SpriteCache").AddComponent(new SpriteCacheManager { sprites = new[] { new Sprite("coin", 1, 1) } });

        Assert.Null(cache.GetSprite("Coin"));
        // Asking again logs again, so a miss is not silenced after its first report.
        Assert.Null(cache.GetSprite("Coin"));
        Assert.Equal(2, f.Log.Count(LogKind.Log, Miss + "Coin</color>"));
    }

    [Fact]
    public void By_default_the_game_sprites_are_found()
    {
        using var f = new ModuleFixture();
        var sprite = Sprites.Register(new Sprite("cache_test_sprite", 8, 8));

        Assert.Same(sprite, SpriteCacheManager.Instance!.GetSprite("cache_test_sprite"));
        Assert.True(SpriteCacheManager.Instance.Owner.KeepAcrossScenes);
    }
}
