using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorn.Engine;
using Qorn.Engine.Backends.Raylib;
using Qorn.Engine.Rendering;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using EngineColor = Qorn.Engine.Rendering.Color;

namespace Qorn.Benchmarks.Rendering;

/// <summary>
/// One 3D frame of a grid of lit cubes in a 960×540 window: through the engine's window host (frame, registry
/// walk, lit material, swap), and beside it raw raylib drawing the same cube mesh with the same shader, uniforms,
/// matrices and clear. Each case runs in its own process, so each opens its own window. Needs a display: run it
/// under xvfb-run. Neither case may be held to a frame rate (the window host caps a player's game at 60 frames a
/// second, and a swap that waits for the blank caps it at the display's rate): a capped case would measure the
/// cap, so set-up refuses to run when one is in force.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private const int Width = 960;
    private const int Height = 540;
    private const float Spacing = 1.5f;
    private const float CubeSize = 0.6f;
    private static readonly EngineColor Sky = EngineColor.FromBytes(49, 77, 121);
    private static readonly EngineColor CubeColor = EngineColor.FromBytes(200, 120, 60);
    private static readonly Vector3 LightTravel = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    private RaylibHost? _host;
    private RawScene? _raw;

    [Params(100, 1_000, 5_000)]
    public int MeshCount { get; set; }

    [GlobalSetup(Target = nameof(Engine))]
    public void SetupEngine()
    {
        _host = new RaylibHost(new WindowHostOptions
        {
            Width = Width,
            Height = Height,
            Title = "Scene frame benchmark",
            BuiltInFolder = BuiltInFolder(),
            TargetFrameRate = 0,
        });
        DisplayRequest.Ask(0, 0, 0, vSyncCount: 0);

        var eye = new SceneObject("Camera");
        var camera = eye.AddComponent<Camera>();
        camera.ClearColor = Sky;
        eye.Transform.Position = EyePosition(MeshCount);
        eye.Transform.LookAt(Vector3.Zero);

        var sun = new SceneObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.LookAt(LightTravel);

        foreach (var position in GridPositions(MeshCount))
        {
            var cube = new SceneObject("Cube");
            cube.Transform.Position = position;
            cube.Transform.LocalScale = new Vector3(CubeSize);
            cube.AddComponent<MeshRenderer>().Color = CubeColor;
        }

        // Fonts, meshes and shader uniforms settle in the first frames.
        for (int i = 0; i < 3; i++)
        {
            _host.RunFrame();
        }

        RefuseCappedFrames("engine", _host.FrameRateCap, _host.SwapWaitsForBlank);
    }

    [GlobalSetup(Target = nameof(Raw))]
    public void SetupRaw()
    {
        _raw = new RawScene(MeshCount);
        RefuseCappedFrames("raw", frameRateCap: 0, Raylib_cs.Raylib.IsWindowState(ConfigFlags.VSyncHint));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _raw?.Dispose();
    }

    [Benchmark]
    public void Engine() => _host!.RunFrame();

    [Benchmark(Baseline = true)]
    public void Raw() => _raw!.DrawFrame();

    /// <summary>Throws when frames would wait for a cap: the figures would then be the cap's, not the drawing's.</summary>
    internal static void RefuseCappedFrames(string which, int frameRateCap, bool swapWaitsForBlank)
    {
        if (frameRateCap > 0)
        {
            throw new InvalidOperationException($"The {which} case is capped at {frameRateCap} frames a second; a capped frame measures the cap.");
        }

        if (swapWaitsForBlank)
        {
            throw new InvalidOperationException($"The {which} case swaps on the display's blank; a capped frame measures the cap.");
        }
    }

    private static Vector3 EyePosition(int count)
    {
        float extent = MathF.Ceiling(MathF.Sqrt(count)) * Spacing;
        return new Vector3(0f, extent * 0.6f, -extent * 0.9f);
    }

    /// <summary>A square grid in the XZ plane centred on the origin, world convention (Z forward).</summary>
    private static IEnumerable<Vector3> GridPositions(int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float half = (side - 1) * Spacing / 2f;
        for (int i = 0; i < count; i++)
        {
            yield return new Vector3(i % side * Spacing - half, 0f, i / side * Spacing - half);
        }
    }

    internal static string BuiltInFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Qorn.slnx")))
            {
                return Path.Combine(dir.FullName, "content", "builtin");
            }
        }

        throw new InvalidOperationException($"No Qorn.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>The same frame written straight against raylib, in OpenGL space from the start.</summary>
    private sealed unsafe class RawScene : IDisposable
    {
        private readonly Raylib_cs.Material _material;
        private readonly Mesh _mesh;
        private readonly Matrix4x4[] _transforms;
        private readonly Camera3D _camera;
        private readonly int _lightDirection;
        private readonly int _lightColor;
        private readonly int _ambientColor;

        public RawScene(int count)
        {
            // The window host's own flags, so both draw into the same kind of framebuffer; neither waits for the blank.
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
            Raylib_cs.Raylib.InitWindow(Width, Height, "Scene frame benchmark (raw)");
            Rlgl.SetClipPlanes(0.3, 1000.0);

            var shaders = Path.Combine(BuiltInFolder(), "shaders");
            var shader = Raylib_cs.Raylib.LoadShaderFromMemory(File.ReadAllText(Path.Combine(shaders, "lit.vs")), File.ReadAllText(Path.Combine(shaders, "lit.fs")));
            _material = Raylib_cs.Raylib.LoadMaterialDefault();
            _material.Shader = shader;
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = new Raylib_cs.Color(200, 120, 60, 255);
            _lightDirection = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDirection");
            _lightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
            _ambientColor = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientColor");
            _mesh = UploadCube();

            _transforms = new Matrix4x4[count];
            int i = 0;
            foreach (var position in GridPositions(count))
            {
                var gl = Matrix4x4.CreateScale(CubeSize) * Matrix4x4.CreateTranslation(Mirror(position));
                _transforms[i++] = Matrix4x4.Transpose(gl);
            }

            var eye = EyePosition(count);
            var forward = Vector3.Normalize(-eye);
            var up = Vector3.Normalize(Vector3.Cross(Vector3.Cross(forward, Vector3.UnitY), forward));
            _camera = new Camera3D(Mirror(eye), Mirror(eye + forward), Mirror(up), 60f, CameraProjection.Perspective);
        }

        public void DrawFrame()
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(49, 77, 121, 255));
            Raylib_cs.Raylib.SetShaderValue(_material.Shader, _lightDirection, Mirror(LightTravel), ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(_material.Shader, _lightColor, Vector3.One, ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(_material.Shader, _ambientColor, new Vector3(90f / 255f, 96f / 255f, 110f / 255f), ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.BeginMode3D(_camera);
            for (int i = 0; i < _transforms.Length; i++)
            {
                Raylib_cs.Raylib.DrawMesh(_mesh, _material, _transforms[i]);
            }

            Raylib_cs.Raylib.EndMode3D();
            Raylib_cs.Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib_cs.Raylib.UnloadMesh(_mesh);
            Raylib_cs.Raylib.UnloadShader(_material.Shader);
            Raylib_cs.Raylib.MemFree(_material.Maps);
            Raylib_cs.Raylib.CloseWindow();
        }

        private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

        /// <summary>The engine's cube, Z mirrored and each triangle's winding turned so front faces stay counter-clockwise.</summary>
        private static Mesh UploadCube()
        {
            var source = PrimitiveMesh.Get(PrimitiveKind.Cube);
            var mesh = new Mesh(source.Vertices.Count, source.TriangleCount);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            var vertices = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            for (int v = 0; v < source.Vertices.Count; v++)
            {
                int from = v - v % 3 + 2 - v % 3;
                vertices[v] = Mirror(source.Vertices[from]);
                normals[v] = Mirror(source.Normals[from]);
            }

            mesh.TexCoordsAs<Vector2>().Clear();
            Raylib_cs.Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
