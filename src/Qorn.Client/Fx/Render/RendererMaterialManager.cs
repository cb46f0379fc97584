using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// The swap stack of one renderer, in ascending priority, equal ones in the order they came. The first entry is the
/// renderer's own material when the stack was made; the renderer always shows the last entry's material.
/// </summary>
public sealed class RendererMaterialManager
{
    private readonly List<MaterialData> m_data = new();
    private readonly MaterialData m_default;

    public RendererMaterialManager(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        this.renderer = renderer;
        m_default = new MaterialData(string.Empty, renderer.Material, 0);
        m_data.Add(m_default);
    }

    public MeshRenderer renderer { get; }

    public IReadOnlyList<MaterialData> data => m_data;

    public Material? Default => m_data.Count > 0 ? m_data[0].mat : null;

    public Material? Current => m_data.Count > 0 ? m_data[^1].mat : null;

    /// <summary>Pushes a swap above every entry of its priority or less and returns its id (a new one for an empty id).</summary>
    public string Exchange(Material? mat, string? id, int priority)
    {
        string used = string.IsNullOrEmpty(id) ? Guid.NewGuid().ToString() : id;
        var entry = new MaterialData(used, mat, priority);
        int at = m_data.FindIndex(d => d.priority > priority);
        if (at < 0)
        {
            m_data.Add(entry);
            renderer.Material = mat;
        }
        else
        {
            m_data.Insert(at, entry);
        }

        return used;
    }

    /// <summary>Removes every swap of <paramref name="id"/> (never the renderer's own entry); the renderer shows the new top when the old top went.</summary>
    public void Rollback(string? id)
    {
        if (m_data.Count == 0)
        {
            return;
        }

        bool topGoes = m_data[^1].id == id && !ReferenceEquals(m_data[^1], m_default);
        m_data.RemoveAll(d => d.id == id && !ReferenceEquals(d, m_default));
        if (topGoes && m_data.Count > 0)
        {
            renderer.Material = m_data[^1].mat;
        }
    }

    /// <summary>Drops every entry; the renderer keeps what it shows.</summary>
    public void Clear() => m_data.Clear();
}
