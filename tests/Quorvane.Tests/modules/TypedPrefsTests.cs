/*
 * Covers the typed wrappers around Prefs, the EnumAlt class and stepping through enum values. A
 * wrapper holds a key and writes through to the shared store without saving it, so another wrapper
 * with the same key sees the value. The JSON wrapper differs in that it also keeps the object it
 * last read or set, which can drift away from the stored text.
 */
using K2VModule.Utility;
using Vane;

namespace QuorvaneTests.modules;

public class TypedPrefsTests
{
    private enum Tab
    {
        Store = 0,
        Level = 1,
        Home = 2,
    }

    [Fact]
    public void Plain_wrappers_round_trip_and_fall_back_to_the_default()
    {
        using var f = new ModuleFixture();
        var i = new IntPlayerPrefs("count");
        var x = new FloatPlayerPrefs("rate");
        var s = new StringPlayerPrefs("name");
        // Nothing is stored under these keys yet, so Get returns whatever default the caller
        // passes in.
        Assert.Equal(7, i.Get(7));
        Assert.Equal(0.5f, x.Get(0.5f));
        Assert.Equal("none", s.Get("none"));

        i.Set(3);
        x.Set(1.25f);
        s.Set("abc");
        // New wrappers are used for reading, which shows that the value sits in the store under
        // its key and not in the first wrapper.
        Assert.Equal(3, new IntPlayerPrefs("count").Get(7));
        Assert.Equal(1.25f, new FloatPlayerPrefs("rate").Get(0));
        Assert.Equal("abc", new StringPlayerPrefs("name").Get(string.Empty));
    }

    [Fact]
    public void Wrappers_write_without_saving_the_store()
    {
        using var f = new ModuleFixture();
        // A real file in a unique folder is opened so that unsaved changes can be told from saved
        // ones.
        Prefs.Open(Path.Combine(Path.GetTempPath(), "qv-prefs-" + Guid.NewGuid().ToString("N"), "prefs.json"));
        new IntPlayerPrefs("count").Set(1);
        new DateTimePlayerPrefs("when", default).SetNow();
        new JsonPlayerPrefs<Record>("rec").Set(new Record());
        Assert.True(Prefs.HasUnsavedChanges);
        Prefs.Close();
    }

    [Fact]
    public void Dates_are_kept_as_invariant_text_to_the_second()
    {
        using var f = new ModuleFixture();
        var fallback = new DateTime(2000, 1, 1);
        var prefs = new DateTimePlayerPrefs("last", fallback);
        Assert.Equal(fallback, prefs.Get());

        // The 750 milliseconds are lost in the text form, so the value read back is the whole
        // second. The UTC time is written as it stands, without conversion.
        prefs.Set(new DateTime(2025, 3, 7, 14, 5, 9, 750, DateTimeKind.Utc));
        Assert.Equal("03/07/2025 14:05:09", Prefs.GetString("last"));
        Assert.Equal(new DateTime(2025, 3, 7, 14, 5, 9), prefs.Get());

        // Only the stored shape is read: other date texts would be read in another order or lose the time.
        foreach (var other in new[] { "not a date", "2025-03-07", "03/07/2025", "7/3/2025 14:05:09", "03/07/2025 14:05:09Z" })
        {
            Prefs.SetString("last", other);
            Assert.Equal(fallback, prefs.Get());
        }
    }

    [Fact]
    public void Json_wrapper_hands_out_the_cached_object()
    {
        using var f = new ModuleFixture();
        var prefs = new JsonPlayerPrefs<Record>("rec");
        var fallback = new Record { count = -1 };
        Assert.Same(fallback, prefs.Get(fallback));

        var v = new Record { count = 2, name = "a" };
        prefs.Set(v);
        // Changing the object after Set reaches the cache, which holds the same reference, but not
        // the stored text, which still says 2.
        v.count = 9;
        Assert.Same(v, prefs.Get(fallback));
        Assert.Contains("\"count\":2", Prefs.GetString("rec"), StringComparison.Ordinal);

        // A second wrapper has no cached object yet, so it parses the stored text and gets count
        // 2, not 9.
        var reader = new JsonPlayerPrefs<Record>("rec");
        Assert.Equal(2, reader.Get(fallback)!.count);
        prefs.Set(new Record { count = 5 });
        Assert.Equal(2, reader.Get(fallback)!.count); // its first read stays

        // Text that cannot be parsed counts as no value: the caller's fallback comes back and no
        // exception escapes.
        Prefs.SetString("bad", "{ nope");
        Assert.Same(fallback, new JsonPlayerPrefs<Record>("bad").Get(fallback));
    }

    [Fact]
    public void Typed_enumeration_compares_by_value_alone()
    {
        // Converting a number gives a value without a name, yet it equals EARN because only the
        // number is compared.
        Assert.True((EnumAlt<Status>)2 == Status.EARN);
        Assert.Equal(string.Empty, ((EnumAlt<Status>)2).ToString());
        Assert.Equal("Earn", Status.EARN.ToString());
        Assert.True(Status.EARN == Status.ALSO_EARN);
        Assert.Equal(Status.EARN.GetHashCode(), Status.ALSO_EARN.GetHashCode());
        // A boxed int with the same number counts as equal, while null and the name text do not.
        Assert.True(Status.EARN.Equals((object)2));
        Assert.False(Status.EARN.Equals(null));
        Assert.False(Status.EARN.Equals("Earn"));
        Status? none = null;
        Assert.True(none == null);
        Assert.False(none == Status.USE);
        Assert.True(Status.USE < Status.EARN);
        // Sorting relies on the comparison by number, 1 before 2; a value of a foreign type makes
        // CompareTo throw.
        Assert.Equal(new[] { Status.USE, Status.EARN }, new[] { Status.EARN, Status.USE }.OrderBy(s => s));
        Assert.Throws<ArgumentException>(() => Status.USE.CompareTo("x"));
        Assert.Equal(2, (int)Status.EARN);
    }

    [Fact]
    public void Enum_stepping_wraps_around()
    {
        Assert.Equal(Tab.Level, Tab.Store.NextOrFirst());
        // Home is the last value, so the step after it starts again at Store, and the step before
        // Store ends at Home.
        Assert.Equal(Tab.Store, Tab.Home.NextOrFirst());
        Assert.Equal(Tab.Home, Tab.Store.PrevOrLast());
    }

    public sealed class Record
    {
        public int count;
        public string name = string.Empty;
    }

    public sealed class Status : EnumAlt<Status>
    {
        public static readonly Status USE = new(1, "Use");
        public static readonly Status EARN = new(2, "Earn");
        /// <summary>
        /// Shares number 2 with EARN under another name, which lets the test show that names play
        /// no part in equality or hashing.
        /// </summary>
        public static readonly Status ALSO_EARN = new(2, "Earn_again");

        private Status(int val, string name)
            : base(val, name)
        {
        }
    }
}
