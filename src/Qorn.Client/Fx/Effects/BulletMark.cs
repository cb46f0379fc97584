using System.Collections;
using Qorn.Content;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// A bullet mark: its projector (on the mark's own object, looking into the surface along its forward axis) asks
/// the map's <see cref="BulletMarksReceiver"/> for the map's triangles in its box; the decal mesh that comes back
/// is shown in a copy of <see cref="material"/>, held for <see cref="duration"/>, faded over
/// <see cref="destroyDuration"/>, and then the mark ends its own play, which returns it to its pool. A scene
/// without a receiver (the benches) gets the world's plain square decal instead.
/// </summary>
public sealed class BulletMark : IEffect
{
    public const string BulletMarkObjectName = "BulletMark";

    /// <summary>The decal material; without one, a mark material in <see cref="color"/> is made on first use.</summary>
    public Material? material;
    public string colorName = Material.ColorProperty;
    public Color color = Color.FromBytes(28, 24, 22, 230);

    /// <summary>The side of the square decal of a scene without a receiver.</summary>
    public float size = 0.25f;

    /// <summary>Seconds at full strength.</summary>
    public float duration = 10f;

    /// <summary>Seconds of fading.</summary>
    public float destroyDuration = 0.1f;

    public int renderQueueOffset = -1;

    public DecalProjector? projector;
    public SceneObject? bulletMarkObj;
    public MeshRenderer? meshRenderer;
    public TriangleMesh? mesh;
    public TaskHandle? coroutine;
    public EffectPlayer? player;
    public float time;

    protected override void Awake() => projector = GetComponent<DecalProjector>();

    public override void Play(SceneObject target, EffectData? data, string? id)
    {
        ArgumentNullException.ThrowIfNull(target);
        player = EffectPlayer.Get(target);
        StopTask(coroutine);
        coroutine = null;
        RemoveDecal();
        if (projector != null && BulletMarksReceiver.Instance is { } receiver)
        {
            receiver.AddShot(projector, OnBulletMarkCreated);

            // A shot whose box holds no map gets no mesh; the mark still ends its play after its time.
            coroutine = StartTask(DoPlay(duration, destroyDuration));
            return;
        }

        var decals = DecalSystem.For(SceneObject.World);
        decals.HoldSeconds = duration;
        decals.FadeSeconds = destroyDuration;
        decals.Place(Transform.Position, -Transform.Forward, size, color);
        coroutine = StartTask(DoPlay(duration, destroyDuration));
    }

    public override void Stop()
    {
        StopTask(coroutine);
        coroutine = null;
        RemoveDecal();
        SceneObject.SetActive(false);
    }

    /// <summary>The receiver's answer: the decal mesh, in world space, shown on a child kept at the world origin.</summary>
    public void OnBulletMarkCreated(TriangleMesh created)
    {
        ArgumentNullException.ThrowIfNull(created);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        RemoveDecal();
        mesh = created;
        bulletMarkObj = new SceneObject(BulletMarkObjectName) { Layer = SceneObject.Layer };
        bulletMarkObj.Transform.SetParent(Transform, keepWorldPose: true);
        meshRenderer = bulletMarkObj.AddComponent<MeshRenderer>();
        meshRenderer.Mesh = mesh;
        var source = material ?? DefaultMaterial();
        if (source != null)
        {
            meshRenderer.Material = new Material(source) { RenderQueueOverride = source.RenderQueue + renderQueueOffset };
        }
        else
        {
            meshRenderer.Color = color;
        }

        StopTask(coroutine);
        coroutine = StartTask(DoPlay(duration, destroyDuration));
    }

    private Material? DefaultMaterial()
    {
        if (GameShaders.Find(GameShaders.BulletMark) is not { } shader)
        {
            return null;
        }

        material = new Material(shader, "BulletMark");
        material.SetColor(colorName, color);
        return material;
    }

    private IEnumerator DoPlay(float hold, float fade)
    {
        time = 0f;
        yield return new WaitForSeconds(hold);
        while (time <= fade)
        {
            // Each frame takes away the share of what is left that the fade has run, so it ends on nothing.
            if (meshRenderer?.Material is { } shown)
            {
                var c = shown.GetColor(colorName);
                shown.SetColor(colorName, c with { A = float.Lerp(c.A, 0f, fade > 0f ? time / fade : 1f) });
            }

            time += EngineTime.DeltaTime;
            yield return null;
        }

        if (player != null && player.FindId(this) is { } id)
        {
            player.Stop(id);
        }
    }

    private void RemoveDecal()
    {
        if (bulletMarkObj is { IsDestroyed: false } shown)
        {
            SceneObject.Destroy(shown);
        }

        bulletMarkObj = null;
        meshRenderer = null;
        mesh = null;
    }
}
