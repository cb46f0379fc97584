/*
 * Holds the settings of the hurt flash and works out how much alpha a hit adds. The constructor
 * finds three elements below the given one, has HurtImageEffectParam.Read turn two of them into
 * the shield and blood settings, and reads the broken-image values itself. After that
 * GetDeltaAlpha works on the stored numbers alone and changes nothing.
 */
using System.Xml.Linq;

namespace Qorn.Content;

/// <summary>The hurt flash settings of the HUD, read from the miscellaneous settings' "HurtUIEffectParams".</summary>
public sealed class HurtScreenEffectParam
{
    public HurtImageEffectParam shieldImageEffectParam = new();
    public HurtImageEffectParam bloodImageEffectParam = new();
    public float brokenImageDefaultAlpha = 0.5f;
    public float brokenImageAlphaDelayTime = 0.5f;
    public float brokenImageAlphaRestoreTime = 1.2f;

    /// <summary>
    /// The field initialisers run first, then this constructor replaces each of them, so the
    /// defaults do not survive a completed read.
    /// </summary>
    public HurtScreenEffectParam(XElement config)
    {
        shieldImageEffectParam = HurtImageEffectParam.Read(XmlRead.RequiredDescendant(config, "ShieldHurtParams"));
        bloodImageEffectParam = HurtImageEffectParam.Read(XmlRead.RequiredDescendant(config, "BloodHurtParams"));
        var broken = XmlRead.RequiredDescendant(config, "BrokenImageParams");
        var props = XmlRead.Properties(broken);
        brokenImageDefaultAlpha = XmlRead.PropFloat(props, broken, "brokenImageDefaultAlpha");
        brokenImageAlphaDelayTime = XmlRead.PropFloat(props, broken, "brokenImageAlphaDelayTime");
        brokenImageAlphaRestoreTime = XmlRead.PropFloat(props, broken, "brokenImageAlphaRestoreTime");
    }

    /// <summary>The seven values of one flash.</summary>
    public sealed class HurtImageEffectParam
    {
        public float defaultImageAlpha = 0.3f;
        public float weakDamagePercent = 0.2f;
        public float deltaWeakDamageImageAlpha = 0.1f;
        public float strongDamagePercent = 0.4f;
        public float deltaStrongDamageImageAlpha = 0.2f;
        public float damageAlphaDelayTime = 0.5f;
        public float alphaRestoreTime = 1.2f;

        /// <summary>The alpha a hit of that share adds: the weak step up to the weak share, a line to the strong step, then the strong step.</summary>
        public float GetDeltaAlpha(float percent)
        {
            if (percent <= 0f)
            {
                return 0f;
            }

            // The lower step is flat: with the default values a hit of 0.05 and one of 0.2 both
            // add 0.1.
            if (percent <= weakDamagePercent)
            {
                return deltaWeakDamageImageAlpha;
            }

            if (percent <= strongDamagePercent)
            {
                // Reaching this line means weak < percent <= strong, so the divisor is above zero.
                // With the defaults a share of 0.3 gives 0.1 + (0.1 / 0.2) * 0.1 = 0.15, and a
                // share of 0.4 meets the strong step at 0.2 without a jump.
                return deltaWeakDamageImageAlpha + (percent - weakDamagePercent) / (strongDamagePercent - weakDamagePercent) * (deltaStrongDamageImageAlpha - deltaWeakDamageImageAlpha);
            }

            return deltaStrongDamageImageAlpha;
        }

        internal static HurtImageEffectParam Read(XElement element)
        {
            var props = XmlRead.Properties(element);
            // Binds the property map and its element, so each line below needs only its key.
            float F(string key) => XmlRead.PropFloat(props, element, key);
            return new HurtImageEffectParam
            {
                defaultImageAlpha = F("defaultImageAlpha"),
                weakDamagePercent = F("weakDamagePercent"),
                deltaWeakDamageImageAlpha = F("deltaWeakDamageImageAlpha"),
                strongDamagePercent = F("strongDamagePercent"),
                deltaStrongDamageImageAlpha = F("deltaStrongDamageImageAlpha"),
                damageAlphaDelayTime = F("damageAlphaDelayTime"),
                alphaRestoreTime = F("alphaRestoreTime"),
            };
        }
    }
}
