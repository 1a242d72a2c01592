/*
 * Tests device and platform helpers: a bucket number from the advertising id, help page addresses,
 * colour and texture tools, and localized strings. Tests that depend on settings, resources or the
 * log open a ModuleFixture first, passing settings as a dictionary where needed. Values held in
 * static places, such as the application identifier and the desktop's language source, are
 * replaced for one test and put back in a finally block.
 */
using CVCommon;
using Corvella;
using Corvella.Settings;
using K2VPlatform;
using K2VModule.Core;
using Vane;
using CoreTool = K2VModule.Core.Textures.CVTool;

namespace QuorvaneTests.modules;

public class DeviceToolsTests
{
    [Theory]
    [InlineData("ab", 2, 1)]
    [InlineData("é", 10, 3)]
    [InlineData("abc", 1, 0)]
    public void Unique_index_sums_the_id_bytes(string adid, int max, int expected)
    {
        using var f = new ModuleFixture(new Dictionary<string, string> { [GameSettings.AdvertisingIdKey] = adid });
        Assert.Equal(adid, Profile.ADID);
        // The bytes are summed and the remainder by max is the index: "ab" is 97 + 98 = 195, and
        // 195 % 2 = 1. The "é" counts as 233, which leaves 3; its two UTF-8 bytes would sum to 364
        // and leave 4. A max of 1 can give nothing but 0.
        Assert.Equal(expected, CVTool.GetUniqueIndex(max));
    }

    [Theory]
    [InlineData("com.example.game", "example")]
    [InlineData("kr.co.studio.app", "studio")]
    [InlineData("org.x", "")]
    [InlineData("com", "")]
    public void Publisher_id_comes_from_the_bundle_id(string bundle, string expected)
    {
        using var f = new ModuleFixture();
        Vane.Application.Identifier = bundle;
        try
        {
            // In these cases the publisher is the part just before the last, so "kr.co.studio.app"
            // gives "studio". With fewer than three parts the result is empty.
            Assert.Equal(expected, Share.GetPubId());
        }
        finally
        {
            // The address test below expects "corvella" as publisher, which comes from this
            // identifier.
            Vane.Application.Identifier = "com.corvella.quorvane";
        }
    }

    [Fact]
    public void Help_page_addresses_escape_their_values()
    {
        using var f = new ModuleFixture(new Dictionary<string, string>
        {
            [GameSettings.HelpUrlKey] = "https://help.example/",
            [GameSettings.AdvertisingIdKey] = "a&b c#1",
        });

        var url = Share.FeedbackUrl();
        // A bare & would begin a new parameter and a bare # would end the query, so both must be
        // escaped; a space becomes %20, not a plus sign.
        Assert.StartsWith("https://help.example/faq/?adid=a%26b%20c%231&appid=", url, StringComparison.Ordinal);
        Assert.EndsWith("&os=Android&pubid=corvella", url, StringComparison.Ordinal);
        Assert.Equal("https://help.example/faq/terms_private?os=Android", Share.PrivacyPolicyUrl());
    }

    [Fact]
    public void Colours_pack_as_argb()
    {
        var c = CoreTool.UIntToColor(0x80FF0000);
        // The top byte is alpha: 0x80 is 128 and comes last in the tuple, after red, green and
        // blue.
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)128), c.ToBytes());
        Assert.Equal(0x80FF0000u, CoreTool.ColorToUInt(c));
        // Four different bytes come back unchanged, so no channel is swapped or loses precision on
        // the way.
        Assert.Equal(0x12345678u, CoreTool.ColorToUInt(CoreTool.UIntToColor(0x12345678)));
    }

    [Fact]
    public void Merge_puts_the_first_texture_top_left()
    {
        var colours = new[] { Color.Red, Color.Green, Color.Blue, Color.White };
        var parts = colours.Select(c => CoreTool.CreateDummyTexture(4, 4, c)).ToList();
        var target = new Texture2D(256, 256);

        // Two by two cells in a 256 square are 128 wide, so the 4 × 4 parts are stretched to fill
        // them. Parts run left to right, then down.
        CoreTool.MergeTexture2D(target, parts, 2, 2);
        Assert.Equal(Color.Red, target.GetPixel(10, 200)); // rows count from the bottom
        Assert.Equal(Color.Green, target.GetPixel(200, 200));
        Assert.Equal(Color.Blue, target.GetPixel(10, 10));
        Assert.Equal(Color.White, target.GetPixel(200, 10));
    }

    [Fact]
    public void Trim_keeps_only_the_visible_block()
    {
        var t = new Texture2D(8, 8);
        t.SetPixel(3, 4, Color.Red);
        // Trims the texture in place: the same object shrinks to 1 × 1 and its one visible pixel
        // moves from (3, 4) to (0, 0).
        K2VModule.Utility.TextureExtension.Trim(t);
        Assert.Equal((1, 1), (t.Width, t.Height));
        Assert.Equal(Color.Red, t.GetPixel(0, 0));
    }

    [Theory]
    [InlineData("nb-NO", "NO", "Hei")]
    [InlineData("fr-FR", "EN", "Hello")]
    [InlineData("de_DE.UTF-8", "DE", "Hallo")]
    public void Strings_come_from_the_row_of_the_device_language(string language, string row, string hello)
    {
        using var f = new ModuleFixture();
        // The DE row is one cell short on purpose, to show what a missing translation does. There
        // is no FR row, so French is served from EN.
        Resources.Register("platformCommonText", "key,hello,bye\nEN,Hello,Bye\nNO,Hei,Ha det\nDE,Hallo\n");
        var old = PlatformBootstrap.Desktop!.SystemLanguage;
        PlatformBootstrap.Desktop.SystemLanguage = () => language;
        try
        {
            Assert.Equal(row, Locale.name);
            Assert.Equal(hello, Locale.GetString("hello"));
            // An unknown key is returned as its own text, so a caller gets something to show
            // instead of null.
            Assert.Equal("missing", Locale.GetString("missing"));
            // Only the platform table is registered, so the lookup of the other one leaves a
            // warning and carries on.
            Assert.True(f.Log.Has(LogKind.Warning, "stringTable [StringTable] not found"));
            if (row == "DE")
            {
                // The short row is logged with the key it lacks, and that key then stands in for
                // the text.
                Assert.True(f.Log.Has(LogKind.Error, "Miss match Locale String Table : bye"));
                Assert.Equal("bye", Locale.GetString("bye"));
            }
        }
        finally
        {
            PlatformBootstrap.Desktop.SystemLanguage = old;
        }
    }

    [Fact]
    public void A_table_without_the_device_row_uses_its_last_row()
    {
        using var f = new ModuleFixture();
        Resources.Register("StringTable", "key,hello\nEN,Hello\nDE,Hallo\n");
        var old = PlatformBootstrap.Desktop!.SystemLanguage;
        PlatformBootstrap.Desktop.SystemLanguage = () => "sv-SE";
        try
        {
            // With no row for Swedish, StringTable gives its last row, DE. The platform table
            // above behaves differently: it falls back to EN although DE comes last there too.
            Assert.Equal("Hallo", Locale.GetString("hello"));
        }
        finally
        {
            PlatformBootstrap.Desktop.SystemLanguage = old;
        }
    }
}
