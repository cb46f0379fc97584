using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>Draws the graphic four more times behind itself, shifted diagonally, in the outline colour.</summary>
public sealed class Outline : BaseMeshEffect
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    public override void ModifyMesh(UiMesh mesh)
    {
        int count = mesh.Vertices.Count;
        if (count == 0)
        {
            return;
        }

        var original = mesh.Vertices.ToArray();
        var indices = mesh.Indices.ToArray();
        var glyphs = mesh.Glyphs.ToArray();
        mesh.Clear();
        var d = EffectDistance;
        Span<Vector2> offsets = [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)];
        foreach (var offset in offsets)
        {
            Append(mesh, original, indices, glyphs, offset, true);
        }

        Append(mesh, original, indices, glyphs, Vector2.Zero, false);
    }

    private void Append(UiMesh mesh, UiVertex[] vertices, int[] indices, UiGlyph[] glyphs, Vector2 offset, bool tinted)
    {
        int start = mesh.Vertices.Count;
        foreach (var v in vertices)
        {
            var color = tinted ? EffectColor with { A = EffectColor.A * v.Color.A } : v.Color;
            mesh.Vertices.Add(new UiVertex(v.Position + offset, v.Uv, color));
        }

        foreach (var i in indices)
        {
            mesh.Indices.Add(start + i);
        }

        mesh.Glyphs.AddRange(glyphs);
    }
}
