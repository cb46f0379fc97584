using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Letter spacing for a label: character k moves right by k times the spacing. Alignment is not compensated,
/// so a centred text drifts right by half the added width.
/// </summary>
public sealed class TextSpacing : Behaviour, IMeshModifier
{
    public float _textSpacing = 1f;

    public void ModifyMesh(UiMesh mesh)
    {
        if (!IsActiveAndEnabled || mesh.Vertices.Count == 0 || mesh.Indices.Count < 7)
        {
            return;
        }

        // Each character is one quad of four vertices drawn as six indices; shift every vertex of quad k once.
        var vertices = mesh.Vertices;
        int quads = Math.Min(mesh.Indices.Count / 6, vertices.Count / 4);
        for (int k = 1; k < quads; k++)
        {
            float shift = k * _textSpacing;
            for (int corner = 0; corner < 4; corner++)
            {
                var vertex = vertices[4 * k + corner];
                vertices[4 * k + corner] = vertex with { Position = vertex.Position with { X = vertex.Position.X + shift } };
            }
        }
    }
}
