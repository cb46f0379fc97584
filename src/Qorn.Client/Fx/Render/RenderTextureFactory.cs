using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// Hands out off-screen targets from a world's pool and gives every one of them back at once, for an effect whose
/// targets live across several steps of a frame (a camera drawn before the main one, then the passes after it).
/// </summary>
public sealed class RenderTextureFactory
{
    private readonly RenderTexturePool m_pool;
    private readonly List<RenderTexture> m_handedOut = new();

    public RenderTextureFactory(RenderTexturePool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        m_pool = pool;
    }

    /// <summary>How many targets are out now.</summary>
    public int Count => m_handedOut.Count;

    public RenderTexture Get(
        int width,
        int height,
        RenderTextureFormat format = RenderTextureFormat.Default,
        TextureFilterMode filter = TextureFilterMode.Bilinear,
        bool hasDepth = false)
    {
        var texture = m_pool.Get(Math.Max(1, width), Math.Max(1, height), format, filter, hasDepth);
        m_handedOut.Add(texture);
        return texture;
    }

    /// <summary>Gives back every target handed out since the last release.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < m_handedOut.Count; i++)
        {
            if (m_handedOut[i].InUse)
            {
                m_pool.Release(m_handedOut[i]);
            }
        }

        m_handedOut.Clear();
    }
}
