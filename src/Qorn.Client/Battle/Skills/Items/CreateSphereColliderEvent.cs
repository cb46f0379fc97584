/*
 * Parsing resolves the sphere's radius and offset once; running reuses the body and collider
 * already on the item's scene object or adds them, so repeated runs reconfigure the same pair.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Gives the item a solid sphere on a rigid body without gravity, for items that bounce about.</summary>
public class CreateSphereColliderEvent : SkillItemBaseEvent
{
    public float raduis;
    public Vector3 offset;

    public override void Parse(XmlNode node, VariableContext context)
    {
        // Must come first: it sets the item and config that the lookups below rely on.
        base.Parse(node, context);
        if (node is not XmlElement)
        {
            return;
        }

        raduis = Number(node, "raduis");
        var text = Text(node, "offset");
        text = config?.GetParamValueByKey(text, text) ?? text;
        var parts = text.Split(',');
        // The offset changes only when exactly three parts parse with a dot as decimal sign:
        // "0,0.5,0" gives (0, 0.5, 0), while "0,0.5" leaves it at zero.
        if (parts.Length == 3
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var z))
        {
            offset = new Vector3(x, y, z);
        }
    }

    public override void Run(VariableContext context)
    {
        if (item == null)
        {
            return;
        }

        var obj = item.SceneObject;
        var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        body.ContinuousDetection = true;
        body.UseGravity = false;
        var sphere = obj.GetComponent<SphereCollider>() ?? obj.AddComponent<SphereCollider>();
        (sphere.Center, sphere.Radius, sphere.IsTrigger) = (offset, raduis, false);
    }
}
