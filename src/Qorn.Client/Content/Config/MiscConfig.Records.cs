/*
 * Holds three groups of settings that MiscConfig.Load creates and stores. The two with an XElement
 * constructor read themselves from their element, while Load fills the battle field UI group
 * directly.
 */
using System.Xml.Linq;

namespace Qorn.Content;

public sealed partial class MiscConfig
{
    public sealed class BattleFiledUIParam
    {
        public int maxMessageCount = 5;
        public float autoDisappearTime = 3f;
        public float autoAlphaTime = 1f;
    }

    /// <summary>Check intervals of the targeting helpers, in seconds.</summary>
    public sealed class LogicUpdateTimeData
    {
        /// <summary>
        /// The starting 0.33 seconds means about three checks per second.
        /// </summary>
        public float ScreenEnemyCheckerTime = 0.33f;
        public float AutoFollowAimCheckTime = 0.33f;
        public float AutoAttackCheckTime = 0.33f;
        public float WeaponRangeLockAimTime = 0.33f;
        public float WeaponCrosshairStateTime = 0.33f;

        /// <summary>
        /// Keeps the starting intervals, for use without a configuration element.
        /// </summary>
        public LogicUpdateTimeData()
        {
        }

        /// <summary>
        /// Replaces all five starting intervals; each property name in the element equals its field
        /// name, case included.
        /// </summary>
        public LogicUpdateTimeData(XElement element)
        {
            var props = XmlRead.Properties(element);
            float F(string key) => XmlRead.PropFloat(props, element, key);
            ScreenEnemyCheckerTime = F("ScreenEnemyCheckerTime");
            AutoFollowAimCheckTime = F("AutoFollowAimCheckTime");
            AutoAttackCheckTime = F("AutoAttackCheckTime");
            WeaponRangeLockAimTime = F("WeaponRangeLockAimTime");
            WeaponCrosshairStateTime = F("WeaponCrosshairStateTime");
        }
    }

    /// <summary>Watch parameters of the in-battle video quality checker.</summary>
    public sealed class InGameVideoParam
    {
        public float checkTime = 12f;
        public int minFpsLimit = 15;
        public int deltaVideoLevel = 2;
        /// <summary>
        /// Starts at 0, as no other value is given.
        /// </summary>
        public int minVideoLevel;

        public InGameVideoParam()
        {
        }

        /// <summary>
        /// Reads the property list once and takes all four values from it, passing the element
        /// along with each read.
        /// </summary>
        public InGameVideoParam(XElement element)
        {
            var props = XmlRead.Properties(element);
            checkTime = XmlRead.PropFloat(props, element, "checkTime");
            minFpsLimit = XmlRead.PropInt(props, element, "minFpsLimit");
            deltaVideoLevel = XmlRead.PropInt(props, element, "deltaVideoLevel");
            minVideoLevel = XmlRead.PropInt(props, element, "minVideoLevel");
        }

        /// <summary>
        /// Copies the four plain values, so later changes to one object do not reach the other. A
        /// new field must be added here too, or copies will keep its starting value.
        /// </summary>
        public InGameVideoParam(InGameVideoParam other)
        {
            checkTime = other.checkTime;
            minFpsLimit = other.minFpsLimit;
            deltaVideoLevel = other.deltaVideoLevel;
            minVideoLevel = other.minVideoLevel;
        }
    }
}
