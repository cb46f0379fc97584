/*
 * Turns a knife's XML parameters into numbers: the ray offset, the three box sizes and the list of
 * damage time intervals. Read is the way in; it takes texts from a WeaponParamReader and splits
 * the two that hold several numbers at ";".
 */
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

public sealed class KnifeCommonParam
{
    public float attackRayOffset;
    public float attackBoxSize_X;
    public float attackBoxSize_Y;
    public float attackBoxSize_Z;
    public List<float> damageTimeIntervalList = [];

    internal static KnifeCommonParam Read(XElement element)
    {
        var r = new WeaponParamReader(element);
        var box = r.S("attackBoxSize").Split(';');
        // Empty parts count here, and parts after the third are ignored: "1;2" is refused, while
        // "1;2;3;4" gives 1, 2 and 3.
        if (box.Length < 3)
        {
            throw XmlRead.Error(element, $"\"attackBoxSize\" = \"{r.S("attackBoxSize")}\" needs three numbers separated by \";\".");
        }
        var param = new KnifeCommonParam
        {
            attackRayOffset = r.F("attackRayOffset"),
            attackBoxSize_X = XmlRead.Float(box[0].Trim(), element, "attackBoxSize"),
            attackBoxSize_Y = XmlRead.Float(box[1].Trim(), element, "attackBoxSize"),
            attackBoxSize_Z = XmlRead.Float(box[2].Trim(), element, "attackBoxSize"),
        };
        // Empty parts are dropped, so "0.1;0.2;" gives two intervals and an empty text gives an
        // empty list.
        foreach (var part in r.S("damageTimeIntervalList").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            param.damageTimeIntervalList.Add(XmlRead.Float(part.Trim(), element, "damageTimeIntervalList"));
        }
        return param;
    }
}
