/*
 * Fills itself from XML in the constructor, taking the id from an attribute and the description
 * from a child Property element.
 */
using System.Xml.Linq;

namespace Qorn.Content;

/// <summary>One battle statistic of the statistics table: its id and description.</summary>
public sealed class StatisticsConfig
{
    public string descrip = string.Empty;
    public int StatisticsID = -1;

    public StatisticsConfig(XElement element)
    {
        LoadFromXmlElement(element);
    }

    private void LoadFromXmlElement(XElement element)
    {
        StatisticsID = XmlRead.AttrInt(element, "id");
        // The first Property keyed "descrip" wins and ends the search; with none, descrip stays
        // empty.
        foreach (var property in element.Elements("Property"))
        {
            if (XmlRead.AttrOrEmpty(property, "key") == "descrip")
            {
                descrip = XmlRead.AttrOrEmpty(property, "value");
                return;
            }
        }
    }
}
