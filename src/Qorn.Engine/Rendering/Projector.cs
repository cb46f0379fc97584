namespace Qorn.Engine.Rendering;

/// <summary>
/// Projects its material (a blob shadow, a marker) along its object's forward axis onto what lies in front of it.
/// A receiver builds the geometry it lands on; the projector only says what and from where.
/// </summary>
public sealed class Projector : Behaviour
{
    public Material? Material { get; set; }

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 100f;

    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 10f;
}
