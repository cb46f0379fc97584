using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// The vertices and triangles a graphic generated this frame, in its local space. Mesh modifiers may rewrite it
/// before it is drawn. Text meshes are made of quads (four vertices each) and keep one <see cref="UiGlyph"/> per
/// quad in <see cref="Glyphs"/>; a modifier that adds quads to a text mesh adds their glyphs too.
/// </summary>
public sealed class UiMesh
{
    public List<UiVertex> Vertices { get; } = new();

    public List<int> Indices { get; } = new();

    public List<UiGlyph> Glyphs { get; } = new();

    public bool IsText { get; internal set; }

    public int QuadCount => Vertices.Count / 4;

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Glyphs.Clear();
    }

    /// <summary>The vertices in triangle order (three per triangle; a quad gives corners 0, 1, 2, 2, 3, 0).</summary>
    public void GetTriangleList(List<UiVertex> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var index in Indices)
        {
            if ((uint)index < (uint)Vertices.Count)
            {
                into.Add(Vertices[index]);
            }
        }
    }

    public void AddVertex(Vector2 position, Vector2 uv, Color color) => Vertices.Add(new UiVertex(position, uv, color));

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a rectangle (corners lower-left, upper-left, upper-right, lower-right) with its UV rectangle.</summary>
    public void AddQuad(UiRect rect, UiRect uv, Color color)
    {
        int start = Vertices.Count;
        AddVertex(rect.Min, uv.Min, color);
        AddVertex(new Vector2(rect.X, rect.YMax), new Vector2(uv.X, uv.YMax), color);
        AddVertex(rect.Max, uv.Max, color);
        AddVertex(new Vector2(rect.XMax, rect.Y), new Vector2(uv.XMax, uv.Y), color);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void AddGlyphQuad(UiRect rect, Color color, UiGlyph glyph)
    {
        AddQuad(rect, new UiRect(0, 0, 1, 1), color);
        Glyphs.Add(glyph);
    }
}
