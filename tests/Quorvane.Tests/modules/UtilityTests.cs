/*
 * Covers string hashing, index queries, date and time texts, CSV reading and small list and number
 * helpers. These are mostly plain calls on values, so the tests need no game host. The CSV tests
 * are the exception in form: a reader fills one row object that the caller passes in again for
 * each line.
 */
using System.Text;
using K2VModule.Utility;

namespace QuorvaneTests.modules;

public class UtilityTests
{
    /// <summary>
    /// The hash starts at 5381 and for each character multiplies by 33 and adds its code: for "a",
    /// 5381 * 33 + 97 = 177670.
    /// </summary>
    [Theory]
    [InlineData("", 5381UL)]
    [InlineData("abc", 193485963UL)]
    [InlineData("a", 177670UL)]
    public void Hash_is_djb2(string text, ulong expected) => Assert.Equal(expected, text.Hash());

    /// <summary>
    /// Forty characters far exceed 64 bits. The hash must wrap without throwing and agree for two
    /// separately built strings.
    /// </summary>
    [Fact]
    public void Hash_wraps_at_64_bits() => Assert.Equal(new string('z', 40).Hash(), new string('z', 40).Hash());

    /// <summary>
    /// An open end runs to the limit, so "7-" gives 7 to 9. A leading minus before a lone number is
    /// a sign, and that number may lie outside 0 to 9. Reversed ranges and unreadable parts add
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("1,3-5,7-", new[] { 1, 3, 4, 5, 7, 8, 9 })]
    [InlineData("-2", new[] { -2 })]
    [InlineData("12", new[] { 12 })]
    [InlineData("5-3", new int[0])]
    [InlineData("-", new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData("-3", new[] { -3 })]
    [InlineData("-2-4", new int[0])]
    [InlineData("word,2,x-3", new[] { 2 })]
    [InlineData("", new int[0])]
    public void Queries_name_indices(string query, int[] expected) => Assert.Equal(expected, query.QueryToIndices(0, 9));

    /// <summary>
    /// The day form starts only above 24 hours and drops the remainder, so 36 hours is 1 day, while
    /// exactly 24 hours keeps the clock form.
    /// </summary>
    [Theory]
    [InlineData(36 * 60, "1 days")]
    [InlineData(24 * 60, "24:00:00")]
    [InlineData(90, "01:30:00")]
    [InlineData(50 * 60, "2 days")]
    public void Pretty_spans(int minutes, string expected) => Assert.Equal(expected, TimeSpan.FromMinutes(minutes).ToPrettyString());

    [Fact]
    public void Exact_dates_round_trip_and_reject_other_text()
    {
        var d = new DateTime(2024, 2, 29, 23, 59, 1);
        Assert.Equal("2024-02-29 23:59:01", d.ToExactString());
        Assert.Equal(d, d.ToExactString().ToExactDateTime());
        Assert.Throws<FormatException>(() => "29/02/2024".ToExactDateTime());
        Assert.Equal(default, "29/02/2024".ToExactDateTimeOrDefault());
    }

    [Fact]
    public void Csv_rows_keep_quoted_commas_and_drop_surplus_fields()
    {
        // Doubled quotes inside a quoted field stand for one quote, and a written backslash and n
        // becomes a line break within the field.
        var text = "a,\"b,\"\"c\"\"\",d\nsolo\nline\\nbreak,x\n\nafter";
        using var reader = new CsvFileReader(new MemoryStream(Encoding.UTF8.GetBytes(text)));
        var row = new CsvRow();

        Assert.True(reader.ReadRow(row));
        Assert.Equal(new[] { "a", "b,\"c\"", "d" }, row);
        // The same row is filled again with fewer fields, so the two left over from the first line
        // must be removed.
        Assert.True(reader.ReadRow(row));
        Assert.Equal(new[] { "solo" }, row);
        Assert.True(reader.ReadRow(row));
        Assert.Equal(new[] { "line\nbreak", "x" }, row);

        // An empty line ends the table and leaves the row as it was.
        Assert.False(reader.ReadRow(row));
        Assert.Equal(new[] { "line\nbreak", "x" }, row);
    }

    [Fact]
    public void Csv_of_nothing_reads_no_row()
    {
        using var reader = new CsvFileReader(new MemoryStream(Array.Empty<byte>()));
        var row = new CsvRow();
        Assert.False(reader.ReadRow(row));
        Assert.Empty(row);
    }

    [Fact]
    public void Neighbours_bounds_and_joins()
    {
        var one = new List<string> { "x" };
        var three = new List<int> { 1, 2, 3 };
        Assert.Equal("x", one.NextOrFirst("x"));
        // 7 is not in the list, so there is no neighbour and the default of int is returned.
        Assert.Equal(0, three.PrevOrDefault(7));
        Assert.Equal(1, three.NextOrFirst(3));
        Assert.Equal(3, three.PrevOrLast(1));
        Assert.Equal(0, three.NextOrDefault(3));

        Assert.Equal(10, 5.Clamp(10, 0)); // min is tested first
        // 20 is not below the minimum of 10, so the second test applies and cuts it to the
        // maximum, 0.
        Assert.Equal(0, 20.Clamp(10, 0));
        Assert.True(3.IsIn(3, 4));
        Assert.Equal(9, 1.Max(9, 4));

        Assert.Equal("1,2,3", three.Join(','));
        Assert.Equal("1 - 2 - 3", three.Join(" - "));
        Assert.Equal(string.Empty, new List<int>().Join(','));
        Assert.Throws<ArgumentException>(() => new List<int>().PickRandom());
        Assert.Equal(0, new List<int>().PickRandomOrDefault());
        Assert.Contains(three.PickRandom(), three);
    }
}
