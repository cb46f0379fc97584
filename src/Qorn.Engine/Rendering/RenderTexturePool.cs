namespace Qorn.Engine.Rendering;

/// <summary>
/// The world's render textures. Passes ask for a temporary target of a size and format and give it back when they
/// are done; a released texture is handed out again to the next request of the same kind, so a steady frame makes
/// none. Textures left idle for <see cref="IdleFramesBeforeDrop"/> frames (an old window size) are dropped and the
/// back end is told through <see cref="TakeDropped"/>.
/// </summary>
public sealed class RenderTexturePool
{
    public const int IdleFramesBeforeDrop = 120;

    private readonly List<RenderTexture> _all = new();
    private readonly List<RenderTexture> _dropped = new();
    private int _nextId = 1;

    /// <summary>Textures made so far, in use or idle.</summary>
    public int Count => _all.Count;

    public int InUseCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _all.Count; i++)
            {
                if (_all[i].InUse)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>A texture of that kind, reused when one is idle; the wrap mode starts clamped.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A size below 1 or above 16384.</exception>
    public RenderTexture Get(
        int width,
        int height,
        RenderTextureFormat format = RenderTextureFormat.Default,
        TextureFilterMode filter = TextureFilterMode.Bilinear,
        bool hasDepth = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, 16384);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, 16384);
        for (int i = 0; i < _all.Count; i++)
        {
            var texture = _all[i];
            if (!texture.InUse && texture.Matches(width, height, format, filter, hasDepth))
            {
                texture.InUse = true;
                texture.IdleFrames = 0;
                texture.Wrap = TextureWrapMode.Clamp;
                return texture;
            }
        }

        var made = new RenderTexture(_nextId++, width, height, format, filter, hasDepth) { InUse = true };
        _all.Add(made);
        return made;
    }

    /// <summary>Gives a texture back; releasing one twice, or one of another pool, is a caller's fault.</summary>
    /// <exception cref="InvalidOperationException">The texture is not handed out by this pool.</exception>
    public void Release(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!texture.InUse || !_all.Contains(texture))
        {
            throw new InvalidOperationException($"{texture} is not handed out by this pool.");
        }

        texture.InUse = false;
    }

    /// <summary>Counts a frame: textures idle for too long are dropped.</summary>
    public void EndFrame()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var texture = _all[i];
            if (texture.InUse || ++texture.IdleFrames < IdleFramesBeforeDrop)
            {
                continue;
            }

            _all.RemoveAt(i);
            _dropped.Add(texture);
        }
    }

    /// <summary>Moves the dropped textures into <paramref name="into"/>, so the back end can free their GPU copies.</summary>
    public void TakeDropped(List<RenderTexture> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(_dropped);
        _dropped.Clear();
    }
}
