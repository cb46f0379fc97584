using System.Globalization;
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>One upgrade item of a role: its level, price and experience, and the property changes it brings.</summary>
public partial class RoleItem
{
    public List<RoleElement> elements = [];
    public ushort level;
    public int price;
    public int exp;

    /// <summary>
    /// Reads an item element: "level", "price" and "exp", then one property change per <c>Item</c> child by its
    /// "Type" code (code 0 adds nothing).
    /// </summary>
    /// <exception cref="ConfigException">A missing or malformed number, or a property code this client does not know.</exception>
    public virtual void ParseParam(XElement xmlItem)
    {
        ArgumentNullException.ThrowIfNull(xmlItem);
        level = (ushort)Number(xmlItem, "level", ushort.MinValue, ushort.MaxValue);
        price = Number(xmlItem, "price", int.MinValue, int.MaxValue);
        exp = Number(xmlItem, "exp", int.MinValue, int.MaxValue);
        elements = [];
        foreach (var item in xmlItem.Descendants("Item"))
        {
            var code = Number(item, "Type", int.MinValue, int.MaxValue);
            RoleElement? element;
            try
            {
                element = RoleElement.Create((RoleElement.RoleElementType)code);
            }
            catch (ArgumentOutOfRangeException)
            {
                throw XmlRead.Error(item, "unknown property type " + code.ToString(CultureInfo.InvariantCulture));
            }

            if (element != null)
            {
                element.ParseElementParam(item);
                elements.Add(element);
            }
        }
    }

    internal static int Number(XElement element, string name, long min, long max) =>
        element.Attribute(name)?.Value is { } text && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? (int)value
            : throw XmlRead.Error(element, "\"" + name + "\" must be a whole number from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture));

    internal static float Real(XElement element, string name) =>
        element.Attribute(name)?.Value is { } text && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw XmlRead.Error(element, "\"" + name + "\" must be a number");
}
