using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// A flat ring sector: the band between two radii from one angle to another, as quads a degree apart, in one
/// colour, drawn on the HUD canvas in canvas units. The radial health display does not use it: its arcs are
/// <see cref="RingSector"/>s.
/// </summary>
public class CustomMeshSector : Graphic
{
    public float m_width = 0.5f;
    public float m_radius = 5f;
    public Color m_color = new(1f, 0f, 0f, 1f);
    public float m_start_angle = -30f;
    public float m_end_angle = 30f;
    public float m_delta_angle = 1f;
    public readonly List<Vector3> m_vertices = [];
    public readonly List<Color> m_colors = [];
    public readonly List<int> m_triangles = [];

    protected override void Awake() => DoUpdate();

    /// <summary>Rebuilds the sector after a change of its numbers.</summary>
    public void DoUpdate()
    {
        UpdateMesh();
        SetVerticesDirty();
    }

    public virtual void UpdateMesh()
    {
        float step = m_delta_angle <= 0f ? 0.1f : m_delta_angle;
        m_vertices.Clear();
        m_colors.Clear();
        m_triangles.Clear();
        for (float theta = m_start_angle; theta < m_end_angle || theta == m_start_angle; theta += step)
        {
            AddPair(theta);
            if (theta >= m_end_angle)
            {
                break;
            }
        }

        AddPair(m_end_angle);
        for (int i = 0; i < m_vertices.Count - 2; i += 2)
        {
            m_triangles.Add(i);
            m_triangles.Add(i + 1);
            m_triangles.Add(i + 3);
            m_triangles.Add(i);
            m_triangles.Add(i + 3);
            m_triangles.Add(i + 2);
        }
    }

    protected override void PopulateMesh(UiMesh mesh)
    {
        int first = mesh.Vertices.Count;
        for (int i = 0; i < m_vertices.Count; i++)
        {
            mesh.AddVertex(new Vector2(m_vertices[i].X, m_vertices[i].Y), Vector2.Zero, m_colors[i]);
        }

        for (int i = 0; i + 2 < m_triangles.Count; i += 3)
        {
            mesh.AddTriangle(first + m_triangles[i], first + m_triangles[i + 1], first + m_triangles[i + 2]);
        }
    }

    private void AddPair(float theta)
    {
        float phi = theta * 0.017453292f;
        var direction = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
        m_vertices.Add(direction * m_radius);
        m_vertices.Add(direction * (m_radius + m_width));
        m_colors.Add(m_color);
        m_colors.Add(m_color);
    }
}
