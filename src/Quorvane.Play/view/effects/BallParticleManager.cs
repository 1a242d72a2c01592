using Corvella.Diagnostics;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>The particle pictures of the ball skins, each named "pt_" + the skin's sprite name.</summary>
public sealed class BallParticleManager : SceneSingleton<BallParticleManager>
{
    private static BallParticleManager? _found;
    private static bool _warned;

    // A new engine starts with no manager found and the warning not yet given.
    static BallParticleManager() => PlatformReset.Register(static () =>
    {
        _found = null;
        _warned = false;
    });

    /// <summary>The pictures, filled by the play screen's builder.</summary>
    public Sprite?[] textures = [];

    /// <summary>The first picture named <paramref name="name"/>, or null.</summary>
    public Sprite? GetBallParticleTexture(string name)
    {
        foreach (var t in textures)
        {
            if (t is not null && string.Equals(t.Name, name, StringComparison.Ordinal))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// The manager in the scene, without making a stand-in the way <c>Instance</c> does: an empty stand-in
    /// would turn every skin's crash into plain squares. A missing one is logged once.
    /// </summary>
    public static BallParticleManager? Find()
    {
        if (!_found)
        {
            _found = SceneObject.FindObjectOfType<BallParticleManager>();
        }

        if (_found)
        {
            _warned = false;
            return _found;
        }

        if (!_warned)
        {
            _warned = true;
            Debugger.LogWarning("BallParticleManager: none in the scene, crashes use the basic burst");
        }

        return null;
    }
}
