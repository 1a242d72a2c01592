/*
 * Checks the packer through the slots it returns: page, position and size. One test adds many
 * random sizes and compares the slots pairwise; the other uses a page small enough to work out by
 * hand.
 */
using Vane.Art;

namespace Vane.Tests.Art;

public sealed class AtlasPackerTests
{
    [Fact]
    public void Packed_sprites_never_overlap_and_keep_their_padding_on_every_side()
    {
        var packer = new AtlasPacker(512, 512, padding: 2);
        var rnd = new GameRandom(11);
        var slots = new List<AtlasSlot>();
        for (var i = 0; i < 300; i++)
        {
            slots.Add(packer.Add(rnd.Range(1, 120), rnd.Range(1, 120)));
        }

        // Makes sure the sizes overflowed one page, so that the page check below is really put to
        // use.
        Assert.True(packer.PageCount > 1);
        foreach (var s in slots)
        {
            Assert.InRange(s.X, 2, 512 - 2 - s.Width);
            Assert.InRange(s.Y, 2, 512 - 2 - s.Height);
        }

        for (var i = 0; i < slots.Count; i++)
        {
            for (var j = i + 1; j < slots.Count; j++)
            {
                var a = slots[i];
                var b = slots[j];
                if (a.Page != b.Page)
                {
                    continue;
                }

                // Grown by the padding, two sprites may touch but never overlap.
                var ga = new Rect(a.X, a.Y, a.Width + 2, a.Height + 2);
                // Growing both only to the right and down is enough: whichever sprite comes first,
                // its grown edge must stop at or before the other's, which leaves a gap of 2.
                var gb = new Rect(b.X, b.Y, b.Width + 2, b.Height + 2);
                Assert.False(ga.Overlaps(gb), $"{a} overlaps {b}");
            }
        }
    }

    [Fact]
    public void Fills_a_page_exactly_and_refuses_sprites_larger_than_a_page()
    {
        // Two sprites of 30 with 2 at each edge and between them need 66 of the 68 pixels, so a 2
        // by 2 grid fits and a fifth sprite opens page 1.
        var packer = new AtlasPacker(68, 68, padding: 2);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(0, packer.Add(30, 30).Page);
        }

        Assert.Equal(1, packer.Add(30, 30).Page);
        Assert.Equal(new AtlasSlot(0, 2, 2, 64, 64), new AtlasPacker(68, 68, 2).Add(64, 64));

        // 65 + 2 + 2 is 69, one more than the page has.
        var e = Assert.Throws<ArgumentException>(() => packer.Add(65, 10));
        Assert.Contains("65x10", e.Message, StringComparison.Ordinal);
        Assert.Contains("at most 64x64", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => packer.Add(0, 10));
    }
}
