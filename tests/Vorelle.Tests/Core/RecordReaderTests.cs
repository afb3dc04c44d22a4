/*
 * Checks how UtilManager turns the JSON text of a table into a list of records. Only an array
 * gives rows, and text that cannot be read gives an empty list instead of an exception.
 */
using Vorelle;

namespace Vorelle.Tests.Core;

public class RecordReaderTests
{
    public sealed class Row
    {
        /// <summary>
        /// A default other than zero lets the tests tell a missing key from a stored 0.
        /// </summary>
        public int INDEX = -1;
        public string NAME = "unnamed";
        public long DT;
    }

    /// <summary>
    /// A lone object is not a table and gives 0 rows. In the last case the 7 is skipped and the
    /// unknown key EXTRA ignored, leaving 2.
    /// </summary>
    [Theory]
    [InlineData("[]", 0)]
    [InlineData("", 0)]
    [InlineData("not json", 0)]
    [InlineData("{\"INDEX\": 1}", 0)]
    [InlineData("[{\"INDEX\": 1}, 7, {\"NAME\": \"b\", \"EXTRA\": true}]", 2)]
    public void A_table_text_gives_one_record_per_object_row(string json, int rows) =>
        Assert.Equal(rows, UtilManager.ParseToJsonData<Row>(json).Count);

    [Fact]
    public void Missing_keys_keep_construction_defaults_and_64_bit_times_stay_exact()
    {
        var rows = UtilManager.ParseToJsonData<Row>("[{\"INDEX\": 3}, {\"NAME\": \"b\", \"DT\": 1767225600123}]");
        Assert.Equal((3, "unnamed"), (rows[0].INDEX, rows[0].NAME));
        Assert.Equal((-1, "b", 1767225600123L), (rows[1].INDEX, rows[1].NAME, rows[1].DT));
    }

    [Fact]
    public void A_missing_shipped_table_and_any_bundle_table_without_bundles_read_as_empty()
    {
        using var scene = new FrameworkScene();
        Assert.Empty(UtilManager.ParseToResourceJson<Row>("Scripts/NO_SUCH_TABLE"));
        Assert.Empty(UtilManager.ParseToBundleJson<Row>("Scripts", "Scripts/ITEM"));
    }
}
