using System.Collections;
using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// Afterimages of one model, started and stopped directly: every <see cref="intervalFrame"/> frames, at the end of
/// the frame, the model's look (its renderers, baked into one mesh in the model's space) is recorded with its world
/// pose; the last <see cref="count"/> poses show as faint copies, the newest the most opaque. Once
/// <see cref="count"/> poses are kept the oldest mesh is reused. Stopping hides the copies and keeps the caches.
/// </summary>
public sealed class GhostObject : Behaviour
{
    /// <summary>Kept for scenes that set it; the copies draw with the afterimage shader.</summary>
    public Material? mat;
    public int count = 5;
    public int intervalFrame = 2;

    /// <summary>The renderer whose model is copied (with the renderers below it); its own, taken at start.</summary>
    public MeshRenderer? skinnedMeshRenderer;
    public readonly List<Mesh> meshCache = new();
    public readonly List<Vector3> positionCache = new();
    public readonly List<Quaternion> rotationCache = new();
    public readonly List<MeshFilter> objCache = new();
    public readonly List<MeshRenderer> rendererCache = new();
    public TaskHandle? playCoroutine;

    private readonly List<MeshRenderer> m_parts = new();
    private readonly List<CombineInstance> m_entries = new();
    private readonly Dictionary<PrimitiveKind, Mesh> m_primitives = new();

    protected override void Start() => skinnedMeshRenderer ??= GetComponent<MeshRenderer>();

    public void Play() => playCoroutine ??= StartTask(Record());

    public void Stop()
    {
        if (playCoroutine is null)
        {
            return;
        }

        StopTask(playCoroutine);
        playCoroutine = null;
        for (int i = 0; i < objCache.Count; i++)
        {
            objCache[i].SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        // Only while recording: a stopped ghost keeps its poses but must stay hidden, not show again next frame.
        if (playCoroutine is null)
        {
            return;
        }

        int poses = meshCache.Count;
        for (int i = 0; i < poses; i++)
        {
            if (i == objCache.Count)
            {
                MakeDisplay(i);
            }

            var filter = objCache[i];
            filter.SceneObject.SetActive(true);
            filter.Transform.Position = positionCache[i];
            filter.Transform.Rotation = rotationCache[i];
            filter.SharedMesh = meshCache[i];
            var look = rendererCache[i].Material!;
            var colour = look.Color;
            look.Color = colour with { A = (i + 1) * 0.1f / poses };
            look.RenderQueue = 3000 + i;
        }
    }

    private IEnumerator Record()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            for (int f = 0; f < intervalFrame; f++)
            {
                yield return null;
            }

            yield return endOfFrame;
            Mesh mesh;
            if (meshCache.Count < count)
            {
                mesh = new Mesh(SceneObject.Name + " ghost");
            }
            else
            {
                mesh = meshCache[0];
                meshCache.RemoveAt(0);
                positionCache.RemoveAt(0);
                rotationCache.RemoveAt(0);
            }

            meshCache.Add(mesh);
            positionCache.Add(Transform.Position);
            rotationCache.Add(Transform.Rotation);
            Bake(mesh);
            mesh.RecalculateBounds();
        }
    }

    /// <summary>The model as it stands now, in its own space: each renderer's mesh where it is.</summary>
    private void Bake(Mesh into)
    {
        var model = skinnedMeshRenderer?.SceneObject ?? SceneObject;
        model.GetComponentsInChildren(m_parts);
        var toLocal = Transform.WorldToLocal;
        m_entries.Clear();
        foreach (var part in m_parts)
        {
            if (part.GetComponent<MeshFilter>() is { SharedMesh: { } own } && !meshCache.Contains(own))
            {
                m_entries.Add(new CombineInstance { mesh = own, transform = part.Transform.LocalToWorld * toLocal });
            }
            else if (part.GetComponent<MeshFilter>() is null)
            {
                if (!m_primitives.TryGetValue(part.Primitive, out var primitive))
                {
                    primitive = Mesh.FromPrimitive(part.Primitive);
                    m_primitives[part.Primitive] = primitive;
                }

                m_entries.Add(new CombineInstance { mesh = primitive, transform = part.Transform.LocalToWorld * toLocal });
            }
        }

        into.CombineMeshes(m_entries, mergeSubMeshes: true);
    }

    private void MakeDisplay(int index)
    {
        var display = new SceneObject("_ghost" + index);
        var filter = display.AddComponent<MeshFilter>();
        var renderer = display.AddComponent<MeshRenderer>();
        var colour = skinnedMeshRenderer?.Material?.Color ?? skinnedMeshRenderer?.Color ?? Color.White;
        var look = new Material(GameShaders.Find(GameShaders.FadingLine)!, display.Name) { Color = colour };
        look.SetFloat("_AlphaValue", 1f);
        renderer.Material = look;
        objCache.Add(filter);
        rendererCache.Add(renderer);
    }
}
