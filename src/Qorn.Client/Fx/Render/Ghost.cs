using System.Numerics;
using Qorn.Content;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// Afterimages: while the effect plays, the target's look (every mesh under it, inactive ones too) is copied every
/// <see cref="intervalFrame"/> frames into a snapshot that stays where it was taken; the last <see cref="count"/>
/// snapshots show as copies tinted by <see cref="colorList"/> (oldest first), each only while the target has moved
/// more than <see cref="dist"/> away from it. Stopping destroys the snapshots and their display objects; a later
/// play (the effect is pooled) builds new display objects.
/// </summary>
public sealed class Ghost : IEffect
{
    public Material? ghostMaterial;
    public readonly List<Color> colorList = new();
    public int count = 5;
    public int intervalFrame = 2;
    public float dist = 1f;
    public readonly List<GhostData> ghostDataList = new();
    public readonly List<SceneObject> rendererList = new();

    public SceneObject? target { get; private set; }
    public bool isPlaying { get; private set; }
    public int frameCount { get; private set; }

    private int m_frames;

    public override void Play(SceneObject target, EffectData? data, string? id)
    {
        ArgumentNullException.ThrowIfNull(target);
        this.target = target;
        if (isPlaying)
        {
            return;
        }

        if (colorList.Count < count)
        {
            Log.Error($"{SceneObject.Name}: the afterimage needs {count} colours and has {colorList.Count}; it shows nothing.");
            return;
        }

        // Display objects are made for each play: a pooled effect stopped before has destroyed its old ones.
        if (rendererList.Count == 0)
        {
            for (int i = 0; i < count; i++)
            {
                var display = new SceneObject($"{SceneObject.Name}_ghost{i}");
                display.SetActive(false);
                rendererList.Add(display);
            }
        }

        m_frames = 0;
        isPlaying = true;
    }

    public override void Stop()
    {
        if (!isPlaying)
        {
            return;
        }

        isPlaying = false;
        ghostDataList.Clear();
        foreach (var display in rendererList)
        {
            SceneObject.Destroy(display);
        }

        rendererList.Clear();
    }

    protected override void Update()
    {
        if (!isPlaying || target is null || target.IsDestroyed)
        {
            return;
        }

        if (++m_frames % Math.Max(1, intervalFrame) == 0)
        {
            Snapshot(target);
        }

        var now = target.Transform.Position;
        for (int i = ghostDataList.Count - 1; i >= 0; i--)
        {
            var display = rendererList[i];
            var tint = colorList[i];
            foreach (var part in ghostDataList[i].materials)
            {
                part.Color = tint;
            }

            display.SetActive(Vector3.Distance(ghostDataList[i].position, now) > dist);
        }
    }

    private void Snapshot(SceneObject obj)
    {
        frameCount = 0;
        var data = new GhostData(obj.Transform.Position);
        var shader = ghostMaterial?.Shader ?? GameShaders.Find(GameShaders.FadingLine);
        if (shader is null)
        {
            return;
        }

        foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var material = ghostMaterial is null ? new Material(shader) : new Material(ghostMaterial);
            material.MainTexture = renderer.Material?.MainTexture;
            if (ghostMaterial is null)
            {
                material.SetFloat(GhostSniperBulletLine.AlphaProperty, 1f);
            }

            data.parts.Add((renderer.Primitive, renderer.Transform.LocalToWorld));
            data.materials.Add(material);
        }

        if (ghostDataList.Count >= count)
        {
            // The oldest goes and its display object is reused for the newest.
            ghostDataList.RemoveAt(0);
            var reused = rendererList[0];
            rendererList.RemoveAt(0);
            rendererList.Add(reused);
        }

        ghostDataList.Add(data);
        Show(rendererList[ghostDataList.Count - 1], data);
    }

    /// <summary>Rebuilds a display object as the snapshot's parts, placed in the world as they were.</summary>
    private static void Show(SceneObject display, GhostData data)
    {
        var transform = display.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(transform.GetChild(i).SceneObject);
        }

        for (int i = 0; i < data.parts.Count; i++)
        {
            var (kind, world) = data.parts[i];
            var part = new SceneObject("part");
            part.Transform.SetParent(transform, false);
            if (Matrix4x4.Decompose(world, out var scale, out var rotation, out var position))
            {
                part.Transform.Position = position;
                part.Transform.Rotation = rotation;
                part.Transform.LocalScale = scale;
            }

            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Primitive = kind;
            renderer.Material = data.materials[i];
        }
    }
}
