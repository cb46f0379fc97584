using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// A flat ring sector drawn in the HUD: the band between <see cref="Radius"/> and <see cref="Radius"/> +
/// <see cref="Width"/> from <see cref="StartAngle"/> to <see cref="EndAngle"/> (degrees, 0 to the right,
/// counter-clockwise), centred on its rectangle. Like every graphic, its mesh is rebuilt each frame from the
/// current values.
/// </summary>
public sealed class RingSector : Graphic
{
    private float _start = -30f;
    private float _end = 30f;
    private float _radius = 150f;
    private float _width = 12f;
    private float _step = 1f;

    public float StartAngle { get => _start; set => Set(ref _start, value); }

    public float EndAngle { get => _end; set => Set(ref _end, value); }

    public float Radius { get => _radius; set => Set(ref _radius, value); }

    public float Width { get => _width; set => Set(ref _width, value); }

    /// <summary>Degrees between two edges of the band; 0 or less draws with 0.1.</summary>
    public float DeltaAngle { get => _step; set => Set(ref _step, value); }

    public void SetAngles(float start, float end)
    {
        StartAngle = start;
        EndAngle = end;
    }

    protected override void PopulateMesh(UiMesh mesh)
    {
        if (_end - _start <= 0f)
        {
            return;
        }

        var centre = RectTransform.Rect.Center;
        var color = VertexColor;
        float step = _step > 0f ? _step : 0.1f;
        int first = mesh.Vertices.Count;
        for (float angle = _start; ; angle += step)
        {
            var a = MathF.Min(angle, _end);
            var dir = new Vector2(MathF.Cos(a * (MathF.PI / 180f)), MathF.Sin(a * (MathF.PI / 180f)));
            mesh.AddVertex(centre + dir * _radius, Vector2.Zero, color);
            mesh.AddVertex(centre + dir * (_radius + _width), Vector2.One, color);
            if (a >= _end)
            {
                break;
            }
        }

        for (int i = first; i < mesh.Vertices.Count - 2; i += 2)
        {
            mesh.AddTriangle(i, i + 1, i + 3);
            mesh.AddTriangle(i, i + 3, i + 2);
        }
    }

    private void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
