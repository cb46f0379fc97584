using System.Collections.Concurrent;
using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// The map's decal receiver, one per battle map scene: a shot's mark asks it for the map's triangles inside its
/// projector's box; the search runs on a worker thread, and late in a frame the finished searches are turned
/// into decal meshes, strictly in the order of the shots, and handed to their marks.
/// </summary>
public sealed class BulletMarksReceiver : Behaviour
{
    /// <summary>The layer whose renderers are the static map geometry when the scene sets no tree of its own.</summary>
    public const int DefaultGeometryLayer = 8;

    // One buffer pair per vertex count for the whole run; only main threads touch them, several worlds may.
    private static readonly ConcurrentDictionary<int, UVBuffer> s_uvBuffer = new();

    public MeshTriangleTree? meshTree;
    public Transform? meshTransform;
    public float scissorMargin;
    public bool allowDelay = true;
    public int geometryLayer = DefaultGeometryLayer;

    public readonly Stack<SearchInstance> freeSearchStack = new();
    public readonly Queue<SearchInstance> activeSearchQueue = new();

    /// <summary>The receiver of the current scene; none when the scene has none.</summary>
    public static BulletMarksReceiver? Instance
    {
        get => EngineWorld.Current.Singletons.GetOrCreate<Slot>().Receiver is { IsDestroyed: false } receiver ? receiver : null;
        private set => EngineWorld.Current.Singletons.GetOrCreate<Slot>().Receiver = value;
    }

    public static int UVBufferCount => s_uvBuffer.Count;

    protected override void Awake()
    {
        Instance = this;
        if (meshTree is { IsBuilt: true })
        {
            return;
        }

        // The geometry is read once every object of the scene is in; the indexing runs on a worker meanwhile.
        meshTree ??= new MeshTriangleTree();
    }

    protected override void Start()
    {
        if (meshTree is { IsBuilt: false } tree)
        {
            tree.BuildAsync(MeshTriangleTree.Collect(meshTransform, geometryLayer));
            tree.WaitForBuild();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Starts the cut for one shot; <paramref name="onCreated"/> is told its mesh late in a later (or this) frame.</summary>
    public void AddShot(DecalProjector bulletProjector, OnBulletMarkCreated? onCreated)
    {
        ArgumentNullException.ThrowIfNull(bulletProjector);
        if (meshTree is not { IsBuilt: true } tree)
        {
            return;
        }

        var instance = freeSearchStack.Count > 0 ? freeSearchStack.Pop() : new SearchInstance();
        instance.onBulletMarkCreated = onCreated;
        instance.search.SetProjection(bulletProjector, MeshToWorld(), scissorMargin);
        instance.search.StartAsync(tree);
        instance.uvProjection = bulletProjector.UvProjection;
        activeSearchQueue.Enqueue(instance);
    }

    protected override void LateUpdate()
    {
        while (activeSearchQueue.Count > 0)
        {
            var oldest = activeSearchQueue.Peek();
            if (!allowDelay)
            {
                oldest.search.Wait();
            }

            if (!oldest.search.IsDone)
            {
                return;
            }

            activeSearchQueue.Dequeue();
            if (CreateMesh(oldest) is { } mesh)
            {
                oldest.onBulletMarkCreated?.Invoke(mesh);
            }

            oldest.onBulletMarkCreated = null;
            freeSearchStack.Push(oldest);
        }
    }

    /// <summary>The decal mesh of a finished search: its vertices, normals, both UV sets and triangles; none when empty.</summary>
    public TriangleMesh? CreateMesh(SearchInstance instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var search = instance.search;
        var count = search.Vertices.Count;
        if (count == 0)
        {
            return null;
        }

        var buffer = s_uvBuffer.GetOrAdd(count, static n => new UVBuffer(new Vector2[n], new Vector2[n]));
        var toUv = MeshToWorld() * instance.uvProjection;
        for (var i = 0; i < count; i++)
        {
            var p = Vector4.Transform(new Vector4(search.Vertices[i], 1f), toUv);
            buffer.uv1[i] = new Vector2(p.X, p.Y);
            buffer.uv2[i] = new Vector2(p.Z, p.W);
        }

        var mesh = new TriangleMesh();
        mesh.Clear();
        mesh.SetVertices([.. search.Vertices]);
        mesh.SetNormals([.. search.Normals]);
        mesh.SetUv(buffer.uv1);
        mesh.SetUv2(buffer.uv2);
        mesh.SetTriangles([.. search.Triangles]);
        return mesh;
    }

    private Matrix4x4 MeshToWorld() => meshTransform is { IsDestroyed: false } node ? node.LocalToWorld : Matrix4x4.Identity;

    /// <summary>A search and what its shot left with it.</summary>
    public sealed class SearchInstance
    {
        public readonly DecalSearch search = new();
        public Matrix4x4 uvProjection;
        public OnBulletMarkCreated? onBulletMarkCreated;
    }

    private sealed class Slot
    {
        public BulletMarksReceiver? Receiver { get; set; }
    }
}
