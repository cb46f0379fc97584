/*
 * Carries four auto-attack numbers that Read takes through a WeaponParamReader, under attribute
 * names spelled exactly like the fields they fill.
 */
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

public sealed class AutoAttackParam
{
    public float checkDistance;
    public float rectWidth;
    public float rectHeight;
    public float time;

    internal static AutoAttackParam Read(XElement element)
    {
        var r = new WeaponParamReader(element);
        return new AutoAttackParam { checkDistance = r.F("checkDistance"), rectWidth = r.F("rectWidth"), rectHeight = r.F("rectHeight"), time = r.F("time") };
    }
}
