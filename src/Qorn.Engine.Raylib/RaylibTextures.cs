/*
 * Keeps two caches, each behind its own overload of Get: UI textures are keyed by object reference
 * together with the version last uploaded, render targets by the render texture's Id. A hit
 * returns the stored handle, a miss builds the GPU object and stores it. UI textures stay until
 * Dispose, while targets can also go earlier through FreeDropped. The calls reach OpenGL directly,
 * so all of them, Dispose included, need the window's context to be current.
 */
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// The GPU copies of content images and of the world's render textures, shared by the UI and the 3D renderer.
/// An image is uploaded the first time it is drawn and again when its pixels change; a render texture gets a
/// framebuffer with a colour texture (and a depth texture when it has depth) the first time it is used.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    private readonly Dictionary<Engine.Ui.Texture, (Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Entries are not removed: a texture that failed once is not tried again, even after its
    /// Version changes, so a broken image is not decoded and logged on each draw.
    /// </summary>
    private readonly HashSet<Engine.Ui.Texture> _failed = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, RenderTexture2D> _targets = new();
    /// <summary>
    /// Scratch list that FreeDropped fills and empties, kept to avoid a new list per call.
    /// </summary>
    private readonly List<Rendering.RenderTexture> _dropped = new();

    /// <summary>The framebuffer of a render texture, made on first use.</summary>
    public unsafe RenderTexture2D Get(Rendering.RenderTexture texture)
    {
        // Only the Id is compared, so a target keeps the size, format and filter it was built
        // with.
        if (_targets.TryGetValue(texture.Id, out var known))
        {
            return known;
        }

        int width = texture.Width;
        int height = texture.Height;
        var format = texture.Format switch
        {
            Rendering.RenderTextureFormat.HalfFloat => PixelFormat.UncompressedR16G16B16A16,
            Rendering.RenderTextureFormat.RFloat => PixelFormat.UncompressedR32,
            _ => PixelFormat.UncompressedR8G8B8A8,
        };
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        // Null data reserves storage without filling it, so the contents are undefined until the
        // target is cleared or drawn to.
        target.Texture = new Texture2D { Id = Rlgl.LoadTexture(null, width, height, format, 1), Width = width, Height = height, Mipmaps = 1, Format = format };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (texture.HasDepth)
        {
            // Passing false asks for a depth texture instead of a renderbuffer, so a shader can
            // sample it. Without depth, target.Depth.Id stays 0, which Unload tests.
            target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, false), Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 };
            Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }

        // An incomplete target is still cached below, so the error is logged once and later calls
        // return the same handle.
        if (!Rlgl.FramebufferComplete(target.Id))
        {
            Log.Error($"{texture} could not be made on this device.");
        }

        Rlgl.DisableFramebuffer();
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, texture.Filter == Rendering.TextureFilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        _targets[texture.Id] = target;
        return target;
    }

    /// <summary>Sets the sampling of a render texture as it stands this frame.</summary>
    public void ApplyWrap(Rendering.RenderTexture texture, Texture2D gpu) =>
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Wrap == Rendering.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);

    /// <summary>Frees the framebuffers of the textures <paramref name="pool"/> dropped.</summary>
    public void FreeDropped(Rendering.RenderTexturePool pool)
    {
        pool.TakeDropped(_dropped);
        foreach (var texture in _dropped)
        {
            // A texture dropped before its first use has no entry here and nothing to free.
            if (_targets.Remove(texture.Id, out var target))
            {
                Unload(target);
            }
        }

        _dropped.Clear();
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(gpu);
        }

        foreach (var target in _targets.Values)
        {
            Unload(target);
        }

        _textures.Clear();
        _targets.Clear();
    }

    private static void Unload(RenderTexture2D target)
    {
        Rlgl.UnloadTexture(target.Texture.Id);
        if (target.Depth.Id != 0)
        {
            Rlgl.UnloadTexture(target.Depth.Id);
        }

        Rlgl.UnloadFramebuffer(target.Id);
    }

    public unsafe Texture2D? Get(Engine.Ui.Texture texture)
    {
        if (_failed.Contains(texture))
        {
            return null;
        }

        if (_textures.TryGetValue(texture, out var known))
        {
            // With no pixel array there is nothing to upload again, so a PNG or file texture keeps
            // its first copy whatever its Version says.
            if (known.Version == texture.Version || texture.Pixels == null)
            {
                return known.Gpu;
            }

            fixed (byte* pixels = texture.Pixels)
            {
                // Overwrites the texture in place. raylib reads as many bytes as the size and
                // format in known.Gpu call for, so Pixels must still match the first upload.
                Raylib_cs.Raylib.UpdateTexture(known.Gpu, pixels);
            }

            _textures[texture] = (known.Gpu, texture.Version);
            return known.Gpu;
        }

        Texture2D gpu;
        if (texture.Pixels is { } data)
        {
            fixed (byte* pixels = data)
            {
                // The image only borrows the pinned array, so it must not outlive the fixed block
                // or go to UnloadImage. Four bytes per pixel are read: 64 by 64 needs 16384.
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
            }
        }
        else if (texture.EncodedPng is { } png)
        {
            var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
            // Data that cannot be decoded gives a width of 0; the default texture then has Id 0
            // and takes the failure path below.
            gpu = image.Width > 0 ? Raylib_cs.Raylib.LoadTextureFromImage(image) : default;
            Raylib_cs.Raylib.UnloadImage(image);
        }
        else if (texture.FilePath is { } path && File.Exists(path))
        {
            gpu = Raylib_cs.Raylib.LoadTexture(path);
        }
        else
        {
            gpu = default;
        }

        if (gpu.Id == 0)
        {
            Log.Error($"Texture {texture.Name} could not be uploaded.");
            _failed.Add(texture);
            return null;
        }

        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }
}
