/*
 * Checks that GetCircleTexture gives a square of twice the radius that holds only 0 and 255.
 */
using K2VModule.Pivrane;

namespace QuorvaneTests.modules.pivrane;

public sealed class SpotlightTests
{
    [Fact]
    public void The_circle_texture_is_opaque_exactly_inside_the_radius()
    {
        var t = SpotlightTransition.GetCircleTexture(2);
        var opaque = new List<(int, int)>();
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                Assert.True(t[x, y] is 0 or 255);
                if (t[x, y] == 255)
                {
                    opaque.Add((x, y));
                }
            }
        }

        // The centre is (2, 2): (1, 1) lies 1.41 away and is opaque, while (0, 2) lies exactly 2
        // away and is not.
        Assert.Equal(new[] { (1, 1), (2, 1), (3, 1), (1, 2), (2, 2), (3, 2), (1, 3), (2, 3), (3, 3) }, opaque);
        Assert.Equal(600, SpotlightTransition.GetCircleTexture(300).GetLength(0));
    }
}
