/*
 * Checks the XML reading helpers: parsing from text and bytes, reading attributes and properties,
 * and errors that name the element and its line. Several tests share one small table whose
 * elements sit on known lines. Text parsing is the yardstick for byte parsing, both in fixed cases
 * and over thousands of mutated inputs.
 */
using System.Text;
using System.Xml.Linq;
using Qorn.Content;

namespace Qorn.Client.Tests.Content.Config;

public sealed class XmlReadTests
{
    private const string Table = """
        <Roles use="1">
          <Role id="1" hp="100"/>
          <Role id="2" hp="80">
            <Skill Type="4"/>
            <Skill Type="5" level="x"/>
          </Role>
        </Roles>
        """;

    [Theory]
    [InlineData("Roles", 0, 1)]
    [InlineData("Role", 1, 3)]
    [InlineData("Skill", 1, 5)]
    public void Errors_name_the_line_of_the_element(string name, int position, int line)
    {
        var root = XmlRead.Root(XmlRead.Parse(Table, "RoleConfig"), "RoleConfig");
        var element = root.DescendantsAndSelf(name).ElementAt(position);
        Assert.Equal(line, XmlRead.LineOf(element));
        Assert.Contains($"(line {line})", XmlRead.Error(element, "bad").Message);
    }

    [Fact]
    public void Only_an_error_pays_for_line_numbers()
    {
        var document = XmlRead.Parse(Table, "RoleConfig");
        Assert.False(((System.Xml.IXmlLineInfo)document.Root!).HasLineInfo());
        Assert.Null(XmlRead.LineOf(new XElement("Loose")));
        var error = Assert.Throws<ConfigException>(() => XmlRead.AttrInt(document.Root!.Descendants("Skill").Last(), "level"));
        Assert.Contains("<Skill Type=\"5\"> (line 5)", error.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Errors_name_the_line_of_the_element_parsed_from_bytes(bool declared)
    {
        var text = (declared ? "<?xml version=\"1.0\" encoding=\"utf-16\"?>" : string.Empty) + Table;
        var document = XmlRead.Parse(Encoding.UTF8.GetBytes(text).AsMemory(), "RoleConfig");
        Assert.Equal(XmlRead.Parse(text, "RoleConfig").ToString(), document.ToString());
        var error = Assert.Throws<ConfigException>(() => XmlRead.AttrInt(document.Root!.Descendants("Skill").Last(), "level"));
        Assert.Contains("<Skill Type=\"5\"> (line 5)", error.Message);
    }

    [Fact]
    public void Mutated_bytes_parse_as_their_text_parses_or_fail_with_the_same_error()
    {
        byte[] source = [.. Encoding.UTF8.GetBytes("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<!-- Sl\u00fcg -->\n" + Table)];
        byte[][] splices = [[0xFF], [0xC3, 0x28], [0xE4, 0xBD], "<"u8.ToArray(), ">"u8.ToArray(), "\""u8.ToArray(), "&amp;"u8.ToArray(),
            "&#xD800;"u8.ToArray(), "<!DOCTYPE a [<!ENTITY e \"x\">]>"u8.ToArray(), "&e;"u8.ToArray(), "<![CDATA[x]]>"u8.ToArray()];
        // A fixed seed keeps the inputs the same from run to run, so a reported index can be
        // reproduced.
        var random = new System.Random(31);
        var failures = 0;
        for (var i = 0; i < 3000; i++)
        {
            var input = ByteMutation.Mutate(source, random, splices);
            string? expected;
            try
            {
                // Decoding turns invalid bytes into replacement characters, and the byte parser
                // must match that result or its error message.
                expected = XmlRead.Parse(Encoding.UTF8.GetString(input), "T").ToString(SaveOptions.DisableFormatting);
            }
            catch (ConfigException e)
            {
                expected = "error " + e.Message;
            }
            string actual;
            try
            {
                actual = XmlRead.Parse(input.AsMemory(), "T").ToString(SaveOptions.DisableFormatting);
            }
            catch (ConfigException e)
            {
                actual = "error " + e.Message;
                failures++;
            }
            catch (Exception e)
            {
                Assert.Fail($"input {i} threw {e}\n{Convert.ToHexString(input)}");
                // The compiler does not treat `Assert.Fail` as ending the method, so without this
                // `actual` would count as unassigned below.
                return;
            }
            Assert.Equal(expected, actual);
        }
        // At least 750 of the 3000 inputs must fail to parse, or the error path would be barely
        // exercised.
        Assert.InRange(failures, 3000 / 4, 3000);
    }

    /// <summary>
    /// A missing key or value reads as empty, spaces in values are kept, and properties nested
    /// deeper are left out.
    /// </summary>
    [Theory]
    [InlineData("<P/>", "")]
    [InlineData("<P><Other key='a' value='1'/><!-- note --></P>", "")]
    [InlineData("<P><Property key='a' value='1'/><X/><Property key='b' value=' 2 '/></P>", "a=1;b= 2 ")]
    [InlineData("<P><Property key='a' value='1'/><Property key='a' value='3'/></P>", "a=3")]
    [InlineData("<P><Property value='1'/><Property key='b'/><Q><Property key='deep' value='x'/></Q></P>", "=1;b=")]
    public void Properties_are_the_direct_property_children_later_keys_replacing_earlier_ones(string xml, string expected)
    {
        var properties = XmlRead.Properties(XElement.Parse(xml));
        Assert.Equal(expected, string.Join(";", properties.Select(p => p.Key + "=" + p.Value)));
    }
}
