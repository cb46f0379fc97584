/*
 * Fills the UFO summon's settings from the "Param" children of its XML node. LoadCustomizeConfig
 * passes each child to AddParam, which returns its key and text value, and a switch on the key
 * turns the text into the typed field. A key without a case changes no field here, a field whose
 * key is absent keeps its initializer, and a key given twice ends with the later value.
 */
using System.Numerics;
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>The UFO aircraft's configuration (summon type "UfoAircraft").</summary>
public sealed class UfoAircraftConfig : BaseSummonConfig
{
    public string? itemModel;
    public string? itemDisappearEffect;
    public Vector3 ufoAircraftPosOffset;
    public Vector3 colliderSize;
    public float ufoAircraftAttackRange = 10f;
    public float bornTime = 2f;
    public float ufoAircraftAttack = 5f;
    public float attackInterval = 0.5f;
    public float bulletSpeed = 200f;
    public float smoothFollowTime = 0.3f;
    public float smoothFollowVelocityFactor = 2f;
    public float smoothFollowDistance = 1f;
    public Vector2 pitchRange = new(-90f, 45f);
    public float rotateSpeed = 1f;
    public float summonAnimLength = 1f;
    public float scatteringAngle = 10f;
    public float ownerTargetDeltaTime = 1f;

    public override void LoadCustomizeConfig(XElement xmlNode)
    {
        foreach (var param in xmlNode.Elements("Param"))
        {
            var (key, value) = AddParam(param);
            // Runs only in the cases that call it, so text values such as "ItemModel" are not
            // parsed as numbers.
            float F() => XmlRead.Float(value, param, key);
            switch (key)
            {
                case "ItemModel": itemModel = value; break;
                case "ItemDisappearEffect": itemDisappearEffect = value; break;
                case "PositionOffsetWithPlayer": ufoAircraftPosOffset = XmlRead.Vector(value, param, key); break;
                case "ColliderSize": colliderSize = XmlRead.Vector(value, param, key); break;
                case "AttackRange": ufoAircraftAttackRange = F(); break;
                case "BornTime": bornTime = F(); break;
                case "Attack": ufoAircraftAttack = F(); break;
                // The table gives shots per minute and the field holds seconds between shots: 120
                // becomes 60 / 120 = 0.5, the same as the initializer.
                case "AttackRpm": attackInterval = 60f / F(); break;
                case "BulletSpeed": bulletSpeed = F(); break;
                case "SmoothFollowTime": smoothFollowTime = F(); break;
                case "SmoothFollowVelocityFactor": smoothFollowVelocityFactor = F(); break;
                case "SmoothFollowDistance": smoothFollowDistance = F(); break;
                case "PitchRange":
                    var parts = value.Split(',');
                    // Just the first two pieces are used: "-90, 45" gives (-90, 45) once the
                    // spaces are trimmed, and a third piece would be ignored.
                    if (parts.Length < 2)
                    {
                        throw XmlRead.Error(param, $"\"PitchRange\" = \"{value}\" needs two numbers separated by \",\".");
                    }
                    pitchRange = new Vector2(XmlRead.Float(parts[0].Trim(), param, key), XmlRead.Float(parts[1].Trim(), param, key));
                    break;
                case "RotateSpeed": rotateSpeed = F(); break;
                case "SummonAnimLength": summonAnimLength = F(); break;
                case "ScatteringAngle": scatteringAngle = F(); break;
                case "OwnerTargetDeltaTime": ownerTargetDeltaTime = F(); break;
            }
        }
    }
}
