using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// Everything the UI draws in a frame, in order, in screen pixels (origin lower left, y up). The engine fills it
/// canvas by canvas; a back end replays it. Tests read it to see what would be drawn.
/// </summary>
public sealed class UiDrawList
{
    public List<UiVertex> Vertices { get; } = new();

    public List<int> Indices { get; } = new();

    public List<UiDrawGlyph> Glyphs { get; } = new();

    public List<UiDrawCommand> Commands { get; } = new();

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Glyphs.Clear();
        Commands.Clear();
    }

    /// <summary>Adds a graphic's mesh, moved to the screen by <paramref name="toScreen"/> and faded by <paramref name="alpha"/>.</summary>
    public void AddMesh(Graphic source, UiMesh mesh, Matrix4x4 toScreen, float alpha, UiRect? clip)
    {
        if (mesh.Vertices.Count == 0)
        {
            return;
        }

        if (mesh.IsText)
        {
            AddGlyphs(source, mesh, toScreen, alpha, clip);
            return;
        }

        int baseVertex = Vertices.Count;
        foreach (var v in mesh.Vertices)
        {
            var p = Vector2.Transform(v.Position, toScreen);
            Vertices.Add(new UiVertex(p, v.Uv, v.Color with { A = v.Color.A * alpha }));
        }

        int first = Indices.Count;
        foreach (var i in mesh.Indices)
        {
            if ((uint)i < (uint)mesh.Vertices.Count)
            {
                Indices.Add(baseVertex + i);
            }
        }

        Commands.Add(new UiDrawCommand(UiDrawKind.Mesh, source.MainTexture, first, Indices.Count - first, clip, source, source.Material));
    }

    private void AddGlyphs(Graphic source, UiMesh mesh, Matrix4x4 toScreen, float alpha, UiRect? clip)
    {
        float scale = new Vector2(toScreen.M21, toScreen.M22).Length();
        int first = Glyphs.Count;
        int quads = Math.Min(mesh.QuadCount, mesh.Glyphs.Count);
        for (int q = 0; q < quads; q++)
        {
            var glyph = mesh.Glyphs[q];
            if (glyph.Sprite == null && (glyph.CodePoint == ' ' || glyph.CodePoint == 0x3000))
            {
                continue;
            }

            var lowerLeft = mesh.Vertices[q * 4];
            var upperLeft = mesh.Vertices[q * 4 + 1];
            var upperRight = mesh.Vertices[q * 4 + 2];
            var topLeft = Vector2.Transform(upperLeft.Position, toScreen);
            var bottomRight = Vector2.Transform(new Vector2(upperRight.Position.X, lowerLeft.Position.Y), toScreen);
            var color = upperLeft.Color;
            Glyphs.Add(new UiDrawGlyph(glyph, topLeft, bottomRight, glyph.Size * scale, color with { A = color.A * alpha }));
        }

        if (Glyphs.Count > first)
        {
            Commands.Add(new UiDrawCommand(UiDrawKind.Glyphs, null, first, Glyphs.Count - first, clip, source, source.Material));
        }
    }
}
