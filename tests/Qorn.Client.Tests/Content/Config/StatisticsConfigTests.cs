/*
 * Checks how `StatisticsConfig` turns a parsed row element into an id and a description, and that
 * a row whose id is absent or not a whole number throws `ConfigException`.
 */
using System.Xml.Linq;
using Qorn.Content;

namespace Qorn.Client.Tests.Content.Config;

/// <summary>One row of the statistics table: its id, and the first "descrip" property as its description.</summary>
public sealed class StatisticsConfigTests
{
    /// <summary>
    /// The second case has a later description, which must not replace the first. Comments, text
    /// and elements not named Property are passed over, giving an empty description rather than
    /// null.
    /// </summary>
    [Theory]
    [InlineData("""<Item id="4"><Property key="descrip" value="Damage" /></Item>""", 4, "Damage")]
    [InlineData("""<Item id="5"><Property key="other" value="x" /><Property key="descrip" value="First" /><Property key="descrip" value="Second" /></Item>""", 5, "First")]
    [InlineData("""<Item id="6"><!-- a note -->text</Item>""", 6, "")]
    [InlineData("""<Item id="7"><Other key="descrip" value="no" /></Item>""", 7, "")]
    public void A_row_reads_its_id_and_first_description(string xml, int id, string descrip)
    {
        var row = new StatisticsConfig(XElement.Parse(xml));
        Assert.Equal((id, descrip), (row.StatisticsID, row.descrip));
    }

    [Theory]
    [InlineData("""<Item><Property key="descrip" value="x" /></Item>""")]
    [InlineData("""<Item id="seven" />""")]
    public void A_row_without_a_whole_id_is_a_table_error(string xml) =>
        Assert.Throws<ConfigException>(() => new StatisticsConfig(XElement.Parse(xml)));
}
