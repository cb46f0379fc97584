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

        // In place, so a mesh rebuilt every frame allocates nothing once its lists have grown: three shifted
        // copies and the original go after the first block, which then becomes the first shadow.
        int indexCount = mesh.Indices.Count;
        int glyphCount = mesh.Glyphs.Count;
        var d = EffectDistance;
        Span<Vector2> offsets = [new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y), Vector2.Zero];
        for (int copy = 0; copy < offsets.Length; copy++)
        {
            bool tinted = copy < offsets.Length - 1;
            int start = mesh.Vertices.Count;
            for (int i = 0; i < count; i++)
            {
                mesh.Vertices.Add(Shifted(mesh.Vertices[i], offsets[copy], tinted));
            }

            for (int i = 0; i < indexCount; i++)
            {
                mesh.Indices.Add(start + mesh.Indices[i]);
            }

            for (int i = 0; i < glyphCount; i++)
            {
                mesh.Glyphs.Add(mesh.Glyphs[i]);
            }
        }

        var first = new Vector2(d.X, d.Y);
        for (int i = 0; i < count; i++)
        {
            mesh.Vertices[i] = Shifted(mesh.Vertices[i], first, true);
        }
    }

    private UiVertex Shifted(UiVertex v, Vector2 offset, bool tinted)
    {
        var color = tinted ? EffectColor with { A = EffectColor.A * v.Color.A } : v.Color;
        return new UiVertex(v.Position + offset, v.Uv, color);
    }
}
