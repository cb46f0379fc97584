/*
 * Holds a sniper weapon's zoom and damage numbers, which Read copies from an XML element through a
 * WeaponParamReader.
 */
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

public sealed class SniperZoomParam
{
    public float defaultDamagePercent;
    public float damagePercentAddToFullTime;
    public float zoomInFov;
    public float zoomInTime;
    public float zoomOutTime;

    /// <summary>
    /// The three zoom attributes carry a "Sniper" prefix that the fields lack; the two damage
    /// attributes do not.
    /// </summary>
    internal static SniperZoomParam Read(XElement element)
    {
        var r = new WeaponParamReader(element);
        return new SniperZoomParam
        {
            defaultDamagePercent = r.F("DefaultDamagePercent"),
            damagePercentAddToFullTime = r.F("DamagePercentAddToFullTime"),
            zoomInFov = r.F("SniperZoomInFov"),
            zoomInTime = r.F("SniperZoomInTime"),
            zoomOutTime = r.F("SniperZoomOutTime"),
        };
    }
}
