/*
 * Carries auto-follow numbers that Read takes through a WeaponParamReader, where several attribute
 * names differ from the field names.
 */
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

public sealed class AutoFollowParam
{
    public float checkDistance;
    public float uiRangeX;
    public float uiRangeY;
    public float speedX;
    public float speedY;

    internal static AutoFollowParam Read(XElement element)
    {
        var r = new WeaponParamReader(element);
        // The ranges come from rectWidth and rectHeight, and only checkDistance may be absent,
        // giving 0.
        return new AutoFollowParam
        {
            checkDistance = r.OptionalF("checkDistance", 0f),
            uiRangeX = r.F("rectWidth"),
            uiRangeY = r.F("rectHeight"),
            speedX = r.F("xSpeed"),
            speedY = r.F("ySpeed"),
        };
    }
}
