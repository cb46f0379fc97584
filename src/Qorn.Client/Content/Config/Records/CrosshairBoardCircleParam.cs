/*
 * Carries the numbers of a circular crosshair board, which Read takes through a WeaponParamReader
 * under attribute names equal to the field names.
 */
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

public sealed class CrosshairBoardCircleParam
{
    public float cameraDistance;
    public int needScatter;
    public float radius;
    public float maxRadius;
    public float deltaRadiusAddOnceZoom;
    public float radiusRestoreSpeed;

    /// <summary>
    /// A memberwise copy is fully independent because the fields are all plain numbers; a
    /// reference-type field added later would be shared between copies.
    /// </summary>
    public CrosshairBoardCircleParam Clone() => (CrosshairBoardCircleParam)MemberwiseClone();

    internal static CrosshairBoardCircleParam Read(XElement element)
    {
        var r = new WeaponParamReader(element);
        return new CrosshairBoardCircleParam
        {
            cameraDistance = r.F("cameraDistance"),
            needScatter = r.I("needScatter"),
            radius = r.F("radius"),
            maxRadius = r.F("maxRadius"),
            deltaRadiusAddOnceZoom = r.F("deltaRadiusAddOnceZoom"),
            radiusRestoreSpeed = r.F("radiusRestoreSpeed"),
        };
    }
}
