using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

/// <summary>A mesh modifier like the game's letter spacing: character k's quad moves right by k times the spacing.</summary>
public sealed class LetterSpacing : BaseMeshEffect
{
    public float Spacing { get; set; }

    public override void ModifyMesh(UiMesh mesh)
    {
        for (int i = 0; i < mesh.Vertices.Count; i++)
        {
            var v = mesh.Vertices[i];
            mesh.Vertices[i] = v with { Position = v.Position + new Vector2(Spacing * (i / 4), 0f) };
        }
    }
}
