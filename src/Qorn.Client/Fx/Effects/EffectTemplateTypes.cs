/*
 * Fills the process-wide component registry with the names and fields effect templates can use.
 * Register passes RegisterAll through a run-once guard, which brings in the engine's own types and
 * then adds this list, each entry tying a template name to a class and each field name to a
 * setter. The setters are static lambdas that capture nothing and work on the component handed to
 * them, so one registration serves every world. Both names are plain strings that the compiler
 * cannot check against templates: renaming a C# member leaves its key alone, while changing a key
 * cuts off templates that still use the old one.
 */
namespace Qorn.Fx;

/// <summary>The effect components that effect templates may name.</summary>
public static class EffectTemplateTypes
{
    /// <summary>
    /// One guard for the whole process, matching the shared registry it protects; a guard per world
    /// would run the registrations again for each world.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>
    /// Reached only through the guard in Register. A direct call would enter each name into the
    /// shared registry a second time.
    /// </summary>
    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        // The engine's types go in during the same guarded run, so a caller that has returned from
        // Register has both sets.
        EngineComponentTypes.Register();
        registry.Register<IEffectGroup>("IEffectGroup")
            .Field<IEffectGroup>("effectList", static (c, v) =>
            {
                // The list is readonly and created with the component, so the setter refills it
                // instead of replacing it. Without the clear, applying the field twice would leave
                // each effect in the list twice and the group would play it twice.
                c.effectList.Clear();
                foreach (var item in v.AsArray())
                {
                    // Array order is kept, and it is the order in which the group plays and stops
                    // its effects.
                    c.effectList.Add(item.AsComponent<IEffect>()!);
                }
            });
        // The fade divides elapsed time by duration: with 2, half a second gives 0.25 of the way
        // from startColor to endColor. A colorName other than "_Color" leaves the renderer
        // unchanged. The public mat and playCoroutine have no keys because Play sets them.
        registry.Register<IEffectAnimMaterialColor>("IEffectAnimMaterialColor")
            .Field<IEffectAnimMaterialColor>("colorName", static (c, v) => c.colorName = v.AsString())
            .Field<IEffectAnimMaterialColor>("startColor", static (c, v) => c.startColor = v.AsColor())
            .Field<IEffectAnimMaterialColor>("endColor", static (c, v) => c.endColor = v.AsColor())
            .Field<IEffectAnimMaterialColor>("duration", static (c, v) => c.duration = v.AsFloat());
        // The effect is looked up by its base class, so any IEffect can be named here, a group
        // included. If either field ends up null, the test player plays nothing.
        registry.Register<IEffectTestPlayer>("IEffectTestPlayer")
            .Field<IEffectTestPlayer>("target", static (c, v) => c.target = v.AsObject())
            .Field<IEffectTestPlayer>("effect", static (c, v) => c.effect = v.AsComponent<IEffect>());
        registry.Register<AutoDestroy>("AutoDestroy")
            .Field<AutoDestroy>("delay", static (c, v) => c.delay = v.AsFloat());
        registry.Register<AutoRotation>("AutoRotation")
            .Field<AutoRotation>("rotation_speed", static (c, v) => c.rotation_speed = v.AsFloat())
            .Field<AutoRotation>("clock_wise", static (c, v) => c.clock_wise = v.AsBool());
        registry.Register<ClearTrailRenderOnDisable>("ClearTrailRenderOnDisable");
        registry.Register<ScaleParticles>("ScaleParticles");
        // The template names an object but the component keeps its Transform; when the value
        // yields no object, anchor becomes null.
        registry.Register<BattleFlag>("BattleFlag")
            .Field<BattleFlag>("anchor", static (c, v) => c.anchor = v.AsObject()?.Transform);
        // The setter is typed to BattleFlag, not BattleFlagPublic, so it relies on a
        // BattleFlagPublic being usable as a BattleFlag.
        registry.Register<BattleFlagPublic>("BattleFlagPublic")
            .Field<BattleFlag>("anchor", static (c, v) => c.anchor = v.AsObject()?.Transform);
        registry.Register<ExchangeStandardToOutlineXRay>("ExchangeStandardToOutlineXRay")
            .Field<ExchangeStandardToOutlineXRay>("priority", static (c, v) => c.priority = v.AsInt())
            .Field<ExchangeStandardToOutlineXRay>("ignoreTag", static (c, v) => c.ignoreTag = v.AsString())
            .Field<ExchangeStandardToOutlineXRay>("outline", static (c, v) => c.outline = v.AsBool())
            .Field<ExchangeStandardToOutlineXRay>("widthMin", static (c, v) => c.widthMin = v.AsFloat())
            .Field<ExchangeStandardToOutlineXRay>("widthMax", static (c, v) => c.widthMax = v.AsFloat())
            .Field<ExchangeStandardToOutlineXRay>("color", static (c, v) => c.color = v.AsColor())
            .Field<ExchangeStandardToOutlineXRay>("factor", static (c, v) => c.factor = v.AsFloat())
            .Field<ExchangeStandardToOutlineXRay>("xRay", static (c, v) => c.xRay = v.AsBool())
            .Field<ExchangeStandardToOutlineXRay>("xRayColor", static (c, v) => c.xRayColor = v.AsColor())
            .Field<ExchangeStandardToOutlineXRay>("renderQueue", static (c, v) => c.renderQueue = v.AsInt());
        // Shares four keys with the outline variant above, read with the same conversions, but has
        // no outline keys and no xRay switch.
        registry.Register<ExchangeStandardToXRay>("ExchangeStandardToXRay")
            .Field<ExchangeStandardToXRay>("priority", static (c, v) => c.priority = v.AsInt())
            .Field<ExchangeStandardToXRay>("ignoreTag", static (c, v) => c.ignoreTag = v.AsString())
            .Field<ExchangeStandardToXRay>("xRayColor", static (c, v) => c.xRayColor = v.AsColor())
            .Field<ExchangeStandardToXRay>("renderQueue", static (c, v) => c.renderQueue = v.AsInt());
        // paramName and valueName are both text, so swapping their setters would still compile.
        registry.Register<ModifyMaterialFloatByTime>("ModifyMaterialFloatByTime")
            .Field<ModifyMaterialFloatByTime>("paramName", static (c, v) => c.paramName = v.AsString())
            .Field<ModifyMaterialFloatByTime>("duration", static (c, v) => c.duration = v.AsFloat())
            .Field<ModifyMaterialFloatByTime>("valueName", static (c, v) => c.valueName = v.AsString())
            .Field<ModifyMaterialFloatByTime>("min", static (c, v) => c.min = v.AsFloat())
            .Field<ModifyMaterialFloatByTime>("max", static (c, v) => c.max = v.AsFloat())
            .Field<ModifyMaterialFloatByTime>("selfMaterial", static (c, v) => c.selfMaterial = v.AsBool());
        // The spelling lengthPerTilling is part of the template key and has to stay as it is.
        registry.Register<ModifyMatOffset>("ModifyMatOffset")
            .Field<ModifyMatOffset>("length", static (c, v) => c.length = v.AsFloat())
            .Field<ModifyMatOffset>("lengthPerTilling", static (c, v) => c.lengthPerTilling = v.AsFloat())
            .Field<ModifyMatOffset>("speed", static (c, v) => c.speed = v.AsFloat());
        // This type and the three after it register a name only: templates can carry them, but no
        // field of theirs is set from here.
        registry.Register<TransformPredictor>("TransformPredictor");
        registry.Register<UseLightProbeProxy>("UseLightProbeProxy");
        registry.Register<CombineMesh>("CombineMesh");
        registry.Register<CombineSkinnedMesh>("CombineSkinnedMesh");
        registry.Register<MeshPathRenderer>("MeshPathRenderer")
            .Field<MeshPathRenderer>("width", static (c, v) => c.width = v.AsFloat());
        registry.Register<Ghost>("Ghost")
            .Field<Ghost>("count", static (c, v) => c.count = v.AsInt())
            .Field<Ghost>("intervalFrame", static (c, v) => c.intervalFrame = v.AsInt())
            .Field<Ghost>("dist", static (c, v) => c.dist = v.AsFloat())
            .Field<Ghost>("colorList", static (c, v) =>
            {
                // Same refill as effectList: clearing first keeps a repeated set from appending
                // the colours to the earlier ones.
                c.colorList.Clear();
                foreach (var item in v.AsArray())
                {
                    c.colorList.Add(item.AsColor());
                }
            });
        // The key here is renderQueueOffset, not renderQueue as in the two exchange types, so the
        // keys are not interchangeable.
        registry.Register<BulletMark>("BulletMark")
            .Field<BulletMark>("color", static (c, v) => c.color = v.AsColor())
            .Field<BulletMark>("size", static (c, v) => c.size = v.AsFloat())
            .Field<BulletMark>("duration", static (c, v) => c.duration = v.AsFloat())
            .Field<BulletMark>("destroyDuration", static (c, v) => c.destroyDuration = v.AsFloat())
            .Field<BulletMark>("colorName", static (c, v) => c.colorName = v.AsString())
            .Field<BulletMark>("renderQueueOffset", static (c, v) => c.renderQueueOffset = v.AsInt());
        registry.Register<DecalProjector>("DecalProjector")
            .Field<DecalProjector>("orthographicSize", static (c, v) => c.orthographicSize = v.AsFloat())
            .Field<DecalProjector>("aspectRatio", static (c, v) => c.aspectRatio = v.AsFloat())
            .Field<DecalProjector>("nearClipPlane", static (c, v) => c.nearClipPlane = v.AsFloat())
            .Field<DecalProjector>("farClipPlane", static (c, v) => c.farClipPlane = v.AsFloat());
        registry.Register<BulletMarksReceiver>("BulletMarksReceiver")
            .Field<BulletMarksReceiver>("scissorMargin", static (c, v) => c.scissorMargin = v.AsFloat())
            .Field<BulletMarksReceiver>("allowDelay", static (c, v) => c.allowDelay = v.AsBool())
            .Field<BulletMarksReceiver>("geometryLayer", static (c, v) => c.geometryLayer = v.AsInt());
        registry.Register<BulletMarksTransformHelper>("BulletMarksTransformHelper")
            .Field<BulletMarksTransformHelper>("targetTag", static (c, v) => c.targetTag = v.AsString());
    }
}
