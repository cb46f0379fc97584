using System.Xml.Linq;

namespace Qorn.Client.Tests.Content.Config;

/// <summary>Sets one "Property" of a table element, adding it first when the element has none of that key.</summary>
internal static class XmlPropertyEdit
{
    public static void SetProperty(XElement element, string key, string value)
    {
        var property = element.Elements("Property").FirstOrDefault(p => (string?)p.Attribute("key") == key);
        if (property is null)
        {
            element.AddFirst(new XElement("Property", new XAttribute("key", key), new XAttribute("value", value)));
        }
        else
        {
            property.SetAttributeValue("value", value);
        }
    }
}
