/*
 * Carries the aim-lock area of a crosshair, whose type decides which size fields Read fills.
 */
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

public sealed class CrosshairRangeLockParam
{
    public CrosshairRangeLockType type;
    public float autoAimDistance;
    public float autoAimWidth;
    public float autoAimHeight;
    public float autoAimRadius;

    public CrosshairRangeLockParam Clone() => (CrosshairRangeLockParam)MemberwiseClone();

    /// <summary>Null for a type other than 1 or 2.</summary>
    internal static CrosshairRangeLockParam? Read(XElement element)
    {
        var r = new WeaponParamReader(element);
        var type = r.I("type");
        // Checked before the cast, since casting an int to an enum accepts undefined values;
        // callers must handle the null.
        if (type is not (1 or 2))
        {
            return null;
        }
        var param = new CrosshairRangeLockParam { type = (CrosshairRangeLockType)type, autoAimDistance = r.F("autoAimDistance") };
        // Type 1 fills width and height and leaves the radius 0; type 2 fills the radius and
        // leaves width and height 0.
        if (type == 1)
        {
            param.autoAimWidth = r.F("autoAimWidth");
            param.autoAimHeight = r.F("autoAimHeight");
        }
        else
        {
            param.autoAimRadius = r.F("autoAimRadius");
        }
        return param;
    }
}
