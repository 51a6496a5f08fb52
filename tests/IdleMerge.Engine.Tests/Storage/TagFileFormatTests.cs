/*
 * Checks that a tag table written as file bytes is exact and repeatable, and that writing
 * allocates nothing once the buffers are large enough. The tests fill a TagTable and serialize it
 * with a TagFileScratch, which keeps its buffers from one call to the next. They then read the
 * thread's allocation counter around one more call and compare its bytes with a copy made earlier.
 * The order matters: everything that may allocate, the expected bytes included, must come before
 * the first reading of the counter.
 */
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Storage;

public class TagFileFormatTests
{
    [Fact]
    public void A_table_written_again_gives_the_same_bytes_reads_back_exactly_and_allocates_nothing_once_the_buffers_have_grown()
    {
        var table = new TagTable();
        for (int i = 0; i < 50; i++)
        {
            string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Covers both signs: -100000 at i = 0, -4972 at i = 12, 2947 at i = 13 and 288031 at i
            // = 49.
            table.Set("Lv" + n, TagValue.Of(i * 7919 - 100000));
            table.Set("Hp" + n, TagValue.Of(1.5e300 / (i + 1) - 0.1));
            table.Set("Rate" + n, TagValue.Of(0.1f * i - 2.5f));
            table.Set("On" + n, TagValue.Of(i % 3 == 0));
            // The equals sign, backslash and line break would damage a file of tag=value lines if
            // written as they are, so this checks that they survive the round trip.
            table.Set("Name" + n, TagValue.Of("a=b\\c\n日本😀" + n));
        }
        table.Set("Min", TagValue.Of(double.MinValue));
        table.Set("Eps", TagValue.Of(float.Epsilon));
        var scratch = new TagFileScratch();
        // ToArray takes a copy, because the calls below use the same scratch again.
        byte[] first = TagFileFormat.Serialize(table, scratch).ToArray();
        _ = TagFileFormat.Serialize(table, scratch);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = TagFileFormat.Serialize(table, scratch);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(again.SequenceEqual(first));
        var read = new TagTable();
        // The parser's error is passed as the assertion's message, so a failure shows its reason.
        Assert.True(TagFileFormat.TryParse(first, read, out string error), error);
        Assert.Equal(table.Count, read.Count);
        string[] tags = [];
        // The array starts empty and the table has 252 tags (50 x 5 + 2), so the call must replace
        // it through the ref. The loop is bounded by the returned count, since the array may be
        // longer.
        int count = table.CopySortedKeys(ref tags);
        for (int i = 0; i < count; i++)
        {
            Assert.True(read.TryGetRaw(tags[i], out var value));
            table.TryGetRaw(tags[i], out var expected);
            Assert.Equal(expected, value);
        }
    }

    [Fact]
    public void A_table_that_gained_a_few_tags_since_the_buffers_grew_is_written_again_without_allocating()
    {
        // The save written at a scene's loading sizes the buffers; the same file written later with a few more
        // tags (a new counter, a new piece) must fit them.
        var table = new TagTable();
        for (int i = 0; i < 200; i++) table.Set("Tag" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), TagValue.Of(i));
        var scratch = new TagFileScratch();
        _ = TagFileFormat.Serialize(table, scratch);
        for (int i = 200; i < 220; i++) table.Set("Tag" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), TagValue.Of(i));
        var copy = new TagTable();
        for (int i = 0; i < 220; i++) copy.Set("Tag" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), TagValue.Of(i));
        // Made from a second table with a scratch of its own: serializing 220 tags with the
        // scratch under test would grow its buffers and leave the measurement proving nothing.
        byte[] expected = TagFileFormat.Serialize(copy, new TagFileScratch()).ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var bytes = TagFileFormat.Serialize(table, scratch);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(bytes.SequenceEqual(expected));
    }

    [Fact]
    public void After_loading_the_longest_file_that_gains_a_few_tags_is_written_without_allocating()
    {
        // Loading sizes the buffers for the longest file open, which may later gain a few tags.
        static TagTable Table(int tags)
        {
            var table = new TagTable();
            for (int i = 0; i < tags; i++) table.Set("Tag" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), TagValue.Of(i));
            return table;
        }
        var growing = Table(200);
        var scratch = new TagFileScratch();
        _ = TagFileFormat.Serialize(Table(168), scratch);
        _ = TagFileFormat.Serialize(growing, scratch); // fits in the room the first one left, with little to spare
        // Called while the table still has 200 tags: the spare room must come from here, before
        // the 20 new ones are added.
        scratch.Reserve();
        for (int i = 200; i < 220; i++) growing.Set("Tag" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), TagValue.Of(i));
        // The expected bytes again use a separate scratch, so the reserved one is not grown by
        // them.
        byte[] expected = TagFileFormat.Serialize(Table(220), new TagFileScratch()).ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var bytes = TagFileFormat.Serialize(growing, scratch);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(bytes.SequenceEqual(expected));
    }
}
