/*
 * Turns the position and Euler angles of the two assigned references into log lines when
 * PrintValue is called, skipping a reference that is null. The invariant culture is used
 * throughout, so the decimal sign is a dot on any machine.
 */
using System.Globalization;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Tools;

/// <summary>Logs where the viewed hero and the camera stand, to copy the figures into display tables.</summary>
public sealed class ChooseHeroTool : Behaviour
{
    public const string chatacterFormat = "Hero  position :  {0}      rotation :   {1}";
    public const string cameraFormat = "Camera  position :  {0}      rotation :   {1}      fov :   {2}";
    /// <summary>
    /// F without a digit count gives two decimals here: (1.5, 0, -2) becomes "1.50;0.00;-2.00".
    /// </summary>
    public const string vectorFormat = "{0:F};{1:F};{2:F}";

    public Transform? character;
    public Camera? camera;

    public void PrintValue()
    {
        var culture = CultureInfo.InvariantCulture;
        if (character != null)
        {
            Log.Info(string.Format(culture, chatacterFormat, Print(character.Position), Print(character.EulerAngles)));
        }

        if (camera != null)
        {
            var t = camera.SceneObject.Transform;
            // The field of view has no F format, so it keeps its own decimals.
            Log.Info(string.Format(culture, cameraFormat, Print(t.Position), Print(t.EulerAngles), camera.FieldOfView));
        }
    }

    public static string PrintVector3(float x, float y, float z) => string.Format(CultureInfo.InvariantCulture, vectorFormat, x, y, z);

    private static string Print(System.Numerics.Vector3 v) => PrintVector3(v.X, v.Y, v.Z);
}
