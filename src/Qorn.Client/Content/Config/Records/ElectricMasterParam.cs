/*
 * Carries the line length and damage-percentage numbers of an electric weapon, which Read takes
 * through a WeaponParamReader.
 */
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

public sealed class ElectricMasterParam
{
    public float defaultLineLen;
    public float damageAddPercentInterval;
    public float damageAddPercentSpeed;
    public float damageAddPercentMax;
    public float damageAddPercentDecreaseDelayTime;
    public float damageDecreasePercentInterval;
    public float damageDecreasePercentSpeed;

    internal static ElectricMasterParam Read(XElement element)
    {
        var r = new WeaponParamReader(element);
        // Four attribute names differ from their fields: the add interval and speed are read from
        // names containing "Increase", and the decrease pair from names starting with
        // "damageAddPercentDecrease". Renaming either side means checking this mapping.
        return new ElectricMasterParam
        {
            defaultLineLen = r.F("defaultLineLen"),
            damageAddPercentInterval = r.F("damageAddPercentIncreaseInterval"),
            damageAddPercentSpeed = r.F("damageAddPercentIncreaseSpeed"),
            damageAddPercentMax = r.F("damageAddPercentMax"),
            damageAddPercentDecreaseDelayTime = r.F("damageAddPercentDecreaseDelayTime"),
            damageDecreasePercentInterval = r.F("damageAddPercentDecreaseInterval"),
            damageDecreasePercentSpeed = r.F("damageAddPercentDecreaseSpeed"),
        };
    }
}
