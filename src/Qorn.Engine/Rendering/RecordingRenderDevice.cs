using System.Numerics;

namespace Qorn.Engine.Rendering;

/// <summary>
/// The headless host's render device: draws nothing and notes what each frame would draw, so tests can see which
/// passes ran with which materials and targets. With <see cref="RecordMeshes"/> it also notes, for each camera
/// draw, the meshes (plain and skinned) that camera would draw with their materials and layers at that moment. The lists are
/// emptied when a frame begins and keep their storage.
/// </summary>
public sealed class RecordingRenderDevice : IRenderDevice
{
    private readonly List<RenderCommand> _commands = new();
    private readonly List<DrawnMesh> _meshes = new();
    private readonly List<DrawnSkinnedMesh> _skinned = new();

    public IReadOnlyList<RenderCommand> Commands => _commands;

    public IReadOnlyList<DrawnMesh> Meshes => _meshes;

    /// <summary>The skinned renderers each recorded camera draw would have drawn (with <see cref="RecordMeshes"/>).</summary>
    public IReadOnlyList<DrawnSkinnedMesh> SkinnedMeshes => _skinned;

    public bool RecordMeshes { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Frames begun so far.</summary>
    public int Frames { get; private set; }

    public void BeginFrame(int width, int height)
    {
        Width = width;
        Height = height;
        Frames++;
        _commands.Clear();
        _meshes.Clear();
        _skinned.Clear();
    }

    public void DrawCamera(Camera camera, RenderTexture? target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _commands.Add(new RenderCommand(RenderCommandKind.DrawCamera, camera, 0, target?.Id ?? 0, null, 0));
        if (!RecordMeshes)
        {
            return;
        }

        int index = _commands.Count - 1;
        var eye = camera.Transform.Position;
        var meshes = camera.SceneObject.World.Rendering.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            int layer = mesh.SceneObject.Layer;
            if (camera.Renders(layer, Vector3.Distance(eye, mesh.Transform.Position)))
            {
                _meshes.Add(new DrawnMesh(index, mesh, mesh.Material, layer));
            }
        }

        var skinned = camera.SceneObject.World.Rendering.SkinnedMeshes;
        for (int i = 0; i < skinned.Count; i++)
        {
            var mesh = skinned[i];
            int layer = mesh.SceneObject.Layer;
            if (camera.Renders(layer, Vector3.Distance(eye, mesh.Transform.Position)))
            {
                _skinned.Add(new DrawnSkinnedMesh(index, mesh, mesh.Material, layer));
            }
        }
    }

    public void Blit(ITexture source, RenderTexture? destination, Material? material, int pass)
    {
        ArgumentNullException.ThrowIfNull(source);
        _commands.Add(new RenderCommand(RenderCommandKind.Blit, null, (source as RenderTexture)?.Id ?? -1, destination?.Id ?? 0, material, pass));
    }

    public void CopyDepth(RenderTexture source, RenderTexture destination) =>
        _commands.Add(new RenderCommand(RenderCommandKind.CopyDepth, null, source.Id, destination.Id, null, 0));

    public void EndFrame()
    {
    }
}
