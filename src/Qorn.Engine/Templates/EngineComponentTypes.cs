/*
 * Registers the engine's cameras, lights, renderers, text, animator, physics, audio and effect
 * components in the shared registry, each with the setters that data may use. Register passes
 * through a once-only guard to RegisterAll, which covers the first group itself and leaves the
 * rest to helpers and EffectComponentTypes. Colliders share fields through small helpers that each
 * add a base class's setters to an entry and mostly return it for further chaining. Setters run
 * later, when a field is applied to a component; most only convert the value, but an animator's
 * controller is looked up among the loaded bundles at that moment.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Engine;

/// <summary>The engine's own components as templates and scenes may name them, with their settable fields.</summary>
public static class EngineComponentTypes
{
    /// <summary>
    /// Guards against a second run, which would replace each entry with a new ComponentType and
    /// drop any field added to the old one from elsewhere.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them for every world, once per process; later calls do nothing.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        // Entries go into the shared registry and not the current world's own, so each world's
        // registry finds them through its fallback. A world that registers the same name itself
        // takes precedence there.
        var registry = ComponentTypeRegistry.Shared;
        registry.Register<Camera>("Camera")
            .Field<Camera>("fieldOfView", static (c, v) => c.FieldOfView = v.AsFloat())
            .Field<Camera>("nearClipPlane", static (c, v) => c.NearClipPlane = v.AsFloat())
            .Field<Camera>("farClipPlane", static (c, v) => c.FarClipPlane = v.AsFloat())
            .Field<Camera>("clearColor", static (c, v) => c.ClearColor = v.AsColor())
            .Field<Camera>("clearFlags", static (c, v) => c.ClearFlags = v.AsEnum<CameraClearFlags>())
            .Field<Camera>("depth", static (c, v) => c.Depth = v.AsFloat());
        registry.Register<DirectionalLight>("DirectionalLight")
            .Field<DirectionalLight>("color", static (c, v) => c.Color = v.AsColor())
            .Field<DirectionalLight>("intensity", static (c, v) => c.Intensity = v.AsFloat())
            .Field<DirectionalLight>("shadows", static (c, v) => c.Shadows = v.AsEnum<LightShadows>())
            .Field<DirectionalLight>("shadowStrength", static (c, v) => c.ShadowStrength = v.AsFloat());
        // Registered without fields: a template may name this component and have it added, but
        // HasField is false for any field name.
        registry.Register<LightProbeGroup>("LightProbeGroup");
        registry.Register<LightProbeProxyVolume>("LightProbeProxyVolume");
        registry.Register<Projector>("Projector")
            .Field<Projector>("nearClipPlane", static (c, v) => c.NearClipPlane = v.AsFloat())
            .Field<Projector>("farClipPlane", static (c, v) => c.FarClipPlane = v.AsFloat())
            .Field<Projector>("fieldOfView", static (c, v) => c.FieldOfView = v.AsFloat())
            .Field<Projector>("orthographic", static (c, v) => c.Orthographic = v.AsBool())
            .Field<Projector>("orthographicSize", static (c, v) => c.OrthographicSize = v.AsFloat());
        registry.Register<MeshRenderer>("MeshRenderer")
            .Field<MeshRenderer>("primitive", static (c, v) => c.Primitive = v.AsEnum<PrimitiveKind>())
            .Field<MeshRenderer>("color", static (c, v) => c.Color = v.AsColor());
        registry.Register<ScreenText>("ScreenText")
            .Field<ScreenText>("text", static (c, v) => c.Text = v.AsString())
            .Field<ScreenText>("position", static (c, v) => c.Position = v.AsVector2())
            .Field<ScreenText>("anchor", static (c, v) => c.Anchor = v.AsEnum<TextAnchor>())
            .Field<ScreenText>("fontSize", static (c, v) => c.FontSize = v.AsFloat())
            .Field<ScreenText>("color", static (c, v) => c.Color = v.AsColor())
            .Field<ScreenText>("style", static (c, v) => c.Style = v.AsEnum<FontStyle>());
        // The controller is resolved while the field is being set, so its bundle has to be loaded
        // before the template is applied, or the animator is given null.
        registry.Register<Animator>("Animator")
            .Field<Animator>("controller", static (c, v) => c.Controller = LoadedController(v))
            .Field<Animator>("speed", static (c, v) => c.Speed = v.AsFloat());
        // The helpers fill the same registry. Their order does not matter as long as the names
        // stay distinct, since registering a name twice keeps only the later entry.
        RegisterPhysics(registry);
        RegisterAudio(registry);
        EffectComponentTypes.Register(registry);
    }

    /// <summary>
    /// A controller named "bundle/asset" (split at the last "/"), taken from that bundle when it is loaded. A
    /// template may be made before its controllers' bundle has come: the animator then stands still, with a warning.
    /// </summary>
    private static AnimatorController? LoadedController(TemplateValue value)
    {
        var name = value.AsString();
        // Splitting at the last slash lets bundle names contain slashes: "fx/doors/open" gives the
        // bundle "fx/doors" and the asset "open".
        var split = name.LastIndexOf('/');
        // Both halves must be non-empty. "open" has no slash and gives -1, "/open" gives 0, and
        // "fx/" gives 2, which is its last index; all three throw.
        if (split <= 0 || split == name.Length - 1)
        {
            throw new AssetLoadException($"{value.Origin}: object '{value.ObjectPath}': field '{value.FieldName}' must name \"bundle/asset\", not \"{name}\"");
        }

        // A bundle that is not loaded and a null result from LoadAsset both end as null here, so
        // the two cases share the warning below.
        var controller = AssetBundle.GetLoaded(name[..split])?.LoadAsset<AnimatorController>(name[(split + 1)..]);
        if (controller == null)
        {
            // A missing controller is only a warning, unlike a malformed name, which throws. The
            // null is then assigned, and since the name is not kept, nothing here tries again when
            // the bundle arrives later.
            Log.Warning($"{value.Origin}: object '{value.ObjectPath}': the animator controller \"{name}\" is not loaded");
        }

        return controller;
    }

    private static void RegisterAudio(ComponentTypeRegistry registry)
    {
        // Has no settable fields; naming it in a template only adds it.
        registry.Register<AudioListener>("AudioListener");
        registry.Register<AudioSource>("AudioSource")
            .Field<AudioSource>("bus", static (c, v) => c.Bus = v.AsEnum<AudioBus>())
            .Field<AudioSource>("loop", static (c, v) => c.Loop = v.AsBool())
            .Field<AudioSource>("playOnEnable", static (c, v) => c.PlayOnEnable = v.AsBool())
            .Field<AudioSource>("streamed", static (c, v) => c.Streamed = v.AsBool())
            .Field<AudioSource>("spatial", static (c, v) => c.Spatial = v.AsBool())
            .Field<AudioSource>("rolloff", static (c, v) => c.Rolloff = v.AsEnum<AudioRolloff>())
            .Field<AudioSource>("volume", static (c, v) => c.Volume = v.AsFloat())
            .Field<AudioSource>("pitch", static (c, v) => c.Pitch = v.AsFloat())
            .Field<AudioSource>("minDistance", static (c, v) => c.MinDistance = v.AsFloat())
            .Field<AudioSource>("maxDistance", static (c, v) => c.MaxDistance = v.AsFloat());
    }

    /// <summary>
    /// Fields are declared against the collider base class that owns the property, so each shared
    /// setter is written once. Field verifies the inheritance at registration, so moving a type out
    /// of its base class fails here with an ArgumentException, not later in a cast.
    /// </summary>
    private static void RegisterPhysics(ComponentTypeRegistry registry)
    {
        Trigger(registry.Register<BoxCollider>("BoxCollider"))
            .Field<BoxCollider>("center", static (c, v) => c.Center = v.AsVector3())
            .Field<BoxCollider>("size", static (c, v) => c.Size = v.AsVector3());
        Trigger(registry.Register<SphereCollider>("SphereCollider"))
            .Field<SphereCollider>("center", static (c, v) => c.Center = v.AsVector3())
            .Field<SphereCollider>("radius", static (c, v) => c.Radius = v.AsFloat());
        // Capsules and cylinders differ only in the registered type; both end up with isTrigger,
        // center, radius, height and direction.
        Axial(registry.Register<CapsuleCollider>("CapsuleCollider"));
        Axial(registry.Register<CylinderCollider>("CylinderCollider"));
        // Goes through Round alone, so it gets center, radius and height but offers neither
        // isTrigger nor direction to templates.
        Round(registry.Register<CharacterController>("CharacterController"))
            .Field<CharacterController>("stepOffset", static (c, v) => c.StepOffset = v.AsFloat())
            .Field<CharacterController>("skinWidth", static (c, v) => c.SkinWidth = v.AsFloat())
            .Field<CharacterController>("slopeLimit", static (c, v) => c.SlopeLimit = v.AsFloat());
        registry.Register<Rigidbody>("Rigidbody")
            .Field<Rigidbody>("isKinematic", static (c, v) => c.IsKinematic = v.AsBool())
            .Field<Rigidbody>("useGravity", static (c, v) => c.UseGravity = v.AsBool())
            .Field<Rigidbody>("continuousDetection", static (c, v) => c.ContinuousDetection = v.AsBool())
            .Field<Rigidbody>("freezeRotation", static (c, v) => c.FreezeRotation = v.AsBool())
            .Field<Rigidbody>("detectCollisions", static (c, v) => c.DetectCollisions = v.AsBool())
            .Field<Rigidbody>("mass", static (c, v) => c.Mass = v.AsFloat());
    }

    /// <summary>
    /// Returns the entry it was given, so the box and sphere can go on to add their own center and
    /// size or radius.
    /// </summary>
    private static ComponentType Trigger(ComponentType type) =>
        type.Field<Collider>("isTrigger", static (c, v) => c.IsTrigger = v.AsBool());

    /// <summary>
    /// Used directly by the character controller and through Axial by the capsule and cylinder. The
    /// sphere declares its own center and radius instead and has no height field.
    /// </summary>
    private static ComponentType Round(ComponentType type) =>
        type.Field<RoundCollider>("center", static (c, v) => c.Center = v.AsVector3())
            .Field<RoundCollider>("radius", static (c, v) => c.Radius = v.AsFloat())
            .Field<RoundCollider>("height", static (c, v) => c.Height = v.AsFloat());

    /// <summary>
    /// Ends the chain and returns nothing, as its two callers add no further fields. The type must
    /// derive from Collider, RoundCollider and AxialCollider, because each step declares fields
    /// against one of them.
    /// </summary>
    private static void Axial(ComponentType type) =>
        Round(Trigger(type))
            .Field<AxialCollider>("direction", static (c, v) => c.Direction = v.AsEnum<ColliderAxis>());
}
