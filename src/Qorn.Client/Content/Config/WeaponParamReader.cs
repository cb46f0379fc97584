/*
 * Builds the property map once, at construction, and parses a value on each request; the element
 * is kept so an error can name it and its line.
 */
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>Reads the nested parameter records of a weapon from an element's property list.</summary>
internal readonly struct WeaponParamReader
{
    private readonly XElement _element;
    private readonly Dictionary<string, string> _props;

    public WeaponParamReader(XElement element)
    {
        _element = element;
        _props = XmlRead.Properties(element);
    }

    public float F(string key) => XmlRead.PropFloat(_props, _element, key);

    public int I(string key) => XmlRead.PropInt(_props, _element, key);

    public string S(string key) => XmlRead.Prop(_props, _element, key);

    /// <summary>
    /// Only an absent key gives the fallback; a present but empty value still throws.
    /// </summary>
    public float OptionalF(string key, float fallback) => _props.ContainsKey(key) ? F(key) : fallback;
}
