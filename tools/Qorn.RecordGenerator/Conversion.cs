using System.Collections.Generic;

namespace Qorn.RecordGenerator;

/// <summary>
/// The closed vocabulary of field conversions a message line may name. A plain copy names none and takes the
/// cast its two types call for (integers of any width, enumerations and integers); everything else is one of these.
/// </summary>
internal sealed class Conversion
{
    private Conversion(string name, bool forServices, bool forSignals, bool takesArgument, string meaning)
    {
        Name = name;
        ForServices = forServices;
        ForSignals = forSignals;
        TakesArgument = takesArgument;
        Meaning = meaning;
    }

    public string Name { get; }
    public bool ForServices { get; }
    public bool ForSignals { get; }
    public bool TakesArgument { get; }
    public string Meaning { get; }

    public static readonly IReadOnlyDictionary<string, Conversion> All = new Dictionary<string, Conversion>
    {
        ["fixed"] = new("fixed", true, true, false, "float <-> int32/uint32 in thousandths, truncated toward zero"),
        ["fixed3"] = new("fixed3", true, true, false, "Vector3 <-> <prefix>_x, _y, _z in fixed point"),
        ["fixed4"] = new("fixed4", true, true, false, "Quaternion <-> <prefix>_x, _y, _z, _w in fixed point"),
        ["flag"] = new("flag", true, true, false, "bool <-> byte 1 or 0"),
        ["bit"] = new("bit", false, true, true, "bool <- one bit of a mask, named by the command's enumeration value"),
        ["seconds"] = new("seconds", false, true, false, "float seconds <- milliseconds"),
        ["length"] = new("length", true, false, false, "uint16 <- the byte count of a byte array (0 for none)"),
        ["ids"] = new("ids", true, false, false, "extra <- a uint16 count and the uint32 ids of a list"),
        ["vectors"] = new("vectors", true, false, false, "extra <- fixed-point x, y, z of each vector of an array"),
        ["roomid"] = new("roomid", true, false, false, "extra <- 36 bytes of the room id's UTF-8 and a zero byte"),
        ["counted"] = new("counted", false, true, true, "list <- the first <count> of the numbered fields <prefix>*"),
    };
}
