/*
 * Carries the numbers of a rectangular crosshair board, which Read takes through a
 * WeaponParamReader under attribute names equal to the field names. Width and height each have
 * their own maximum, zoom step and restore speed, where the circular board needs one set for its
 * radius.
 */
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

public sealed class CrosshairBoardRectangleParam
{
    public float cameraDistance;
    public int needScatter;
    public float width;
    public float height;
    public float maxWidth;
    public float maxHeight;
    public float deltaWidthAddOnceZoom;
    public float deltaHeightAddOnceZoom;
    public float widthRestoreSpeed;
    public float heightRestoreSpeed;

    /// <summary>
    /// The fields are all plain numbers, so changing the copy's sizes leaves the loaded values
    /// untouched.
    /// </summary>
    public CrosshairBoardRectangleParam Clone() => (CrosshairBoardRectangleParam)MemberwiseClone();

    internal static CrosshairBoardRectangleParam Read(XElement element)
    {
        var r = new WeaponParamReader(element);
        return new CrosshairBoardRectangleParam
        {
            cameraDistance = r.F("cameraDistance"),
            needScatter = r.I("needScatter"),
            width = r.F("width"),
            height = r.F("height"),
            maxWidth = r.F("maxWidth"),
            maxHeight = r.F("maxHeight"),
            deltaWidthAddOnceZoom = r.F("deltaWidthAddOnceZoom"),
            deltaHeightAddOnceZoom = r.F("deltaHeightAddOnceZoom"),
            widthRestoreSpeed = r.F("widthRestoreSpeed"),
            heightRestoreSpeed = r.F("heightRestoreSpeed"),
        };
    }
}
