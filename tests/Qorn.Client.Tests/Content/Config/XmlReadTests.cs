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
}
