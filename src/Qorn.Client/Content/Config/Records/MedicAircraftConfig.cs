/*
 * Reads the medic drone's settings from the "Param" children of a summon's XML node.
 * LoadCustomizeConfig passes each one to the inherited AddParam, then uses the returned key to
 * choose a field and converts the text where that field is a number or a vector. Keys without a
 * case set no field and raise no error in the switch.
 */
using System.Numerics;
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>The medic drone's configuration (summon type "UAV"): every pair stays in the parameter map, the known keys also become fields.</summary>
public sealed class MedicAircraftConfig : BaseSummonConfig
{
    /// <summary>
    /// The text fields stay null when their key is absent, so null means "not configured".
    /// </summary>
    public string? itemModel;
    public string? outlineEffect;
    public string? outlineEffectEnemy;
    public string? commradePlayerOutlineEffect;
    public string? itemDisappearEffect;
    public string? itemAppearEffect;
    public string? healEffectNormal;
    public string? healEffectSkill1;
    public string? healHitEffectNormal;
    public string? healHitEffectSkill1;
    public float checkRadius;
    public float followRadius;
    public float healRadius;
    /// <summary>
    /// This value and the other initialised ones below are defaults that hold when the XML has no
    /// matching key; the numbers without an initialiser start at 0.
    /// </summary>
    public float maxAdjustDistance = 10f;
    public float accelTime;
    public float flushTime = 0.1f;
    public float healCheckInterval = 2f;
    public float checkDelayInterval = 0.2f;
    /// <summary>
    /// Both offsets start as the zero vector and change only when their key is present.
    /// </summary>
    public Vector3 positionOffsetWithPlayer;
    public Vector3 positionOffsetWithTargetObject;
    public string? animGroupId;
    public float skill3FinishTime;
    public string? HealSoundKey;
    public string? HealSoundStartParamKey;
    public string? HealSoundEndParamKey;
    public string? Skill3HealSoundKey;

    public override void LoadCustomizeConfig(XElement xmlNode)
    {
        // Only direct children are visited, in document order, so if a key is repeated the later
        // value ends up in the field.
        foreach (var param in xmlNode.Elements("Param"))
        {
            var (key, value) = AddParam(param);
            // Keys are matched exactly, including case. A new setting needs a field and a case
            // here.
            switch (key)
            {
                case "ItemModel": itemModel = value; break;
                case "OutlineEffect": outlineEffect = value; break;
                case "OutlineEffectEnemy": outlineEffectEnemy = value; break;
                case "CommradePlayerOutlineEffect": commradePlayerOutlineEffect = value; break;
                case "ItemDisappearEffect": itemDisappearEffect = value; break;
                case "ItemAppearEffect": itemAppearEffect = value; break;
                case "HealEffectNormal": healEffectNormal = value; break;
                case "HealEffectSkill1": healEffectSkill1 = value; break;
                case "HealHitEffectNormal": healHitEffectNormal = value; break;
                case "HealHitEffectSkill1": healHitEffectSkill1 = value; break;
                // Numbers are converted inside their case, with the element and key passed along,
                // so a text under an unknown key is not parsed as a number here.
                case "CheckRadius": checkRadius = XmlRead.Float(value, param, key); break;
                case "FollowRadius": followRadius = XmlRead.Float(value, param, key); break;
                case "HealRadius": healRadius = XmlRead.Float(value, param, key); break;
                case "MaxAdjustDistance": maxAdjustDistance = XmlRead.Float(value, param, key); break;
                case "AccelTime": accelTime = XmlRead.Float(value, param, key); break;
                case "FlushTime": flushTime = XmlRead.Float(value, param, key); break;
                // From here some keys differ from their fields: "CheckInterval" sets
                // healCheckInterval, "Delay" sets checkDelayInterval, "AnimationGroup" sets
                // animGroupId and "FinishedTime" sets skill3FinishTime. Renaming a field must
                // leave the key as it is.
                case "CheckInterval": healCheckInterval = XmlRead.Float(value, param, key); break;
                case "Delay": checkDelayInterval = XmlRead.Float(value, param, key); break;
                case "PositionOffsetWithPlayer": positionOffsetWithPlayer = XmlRead.Vector(value, param, key); break;
                case "PositionOffsetWithTargetObject": positionOffsetWithTargetObject = XmlRead.Vector(value, param, key); break;
                case "AnimationGroup": animGroupId = value; break;
                case "FinishedTime": skill3FinishTime = XmlRead.Float(value, param, key); break;
                case "HealSoundKey": HealSoundKey = value; break;
                case "HealSoundStartParamKey": HealSoundStartParamKey = value; break;
                case "HealSoundEndParamKey": HealSoundEndParamKey = value; break;
                case "Skill3HealSoundKey": Skill3HealSoundKey = value; break;
            }
        }
    }
}
