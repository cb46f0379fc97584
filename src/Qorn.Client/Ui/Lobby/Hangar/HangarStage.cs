using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>
/// The little 3D set a display hero stands on outside battle: a lit pedestal before a back wall, and the point
/// the hero stands under, turned so a hero standing there faces a camera placed in front of it (towards -Z).
/// </summary>
public static class HangarStage
{
    public const string PointName = "HeroPoint";
    public const string CameraName = "StageCamera";

    private static readonly Color Floor = Color.FromBytes(24, 40, 64);
    private static readonly Color Pedestal = Color.FromBytes(52, 84, 122);
    private static readonly Color Rim = Color.FromBytes(92, 170, 235);
    private static readonly Color Wall = Color.FromBytes(30, 52, 82);
    private static readonly Color Stripe = Color.FromBytes(58, 96, 140);

    /// <summary>A stage at <paramref name="position"/>; with <paramref name="withCamera"/> it brings its own camera, drawn over the others.</summary>
    public static SceneObject Build(Vector3 position, bool withCamera = true, string name = "HangarStage")
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        Part(root, "Floor", PrimitiveKind.Cube, new Vector3(0f, -0.05f, 2f), new Vector3(30f, 0.1f, 30f), Floor);
        Part(root, "Pedestal", PrimitiveKind.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(2.2f, 0.12f, 2.2f), Pedestal);
        Part(root, "PedestalRim", PrimitiveKind.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2.45f, 0.04f, 2.45f), Rim);
        Part(root, "BackWall", PrimitiveKind.Cube, new Vector3(0f, 4f, 6f), new Vector3(30f, 8f, 0.2f), Wall);
        for (var i = -2; i <= 2; i++)
        {
            Part(root, "Stripe" + i, PrimitiveKind.Cube, new Vector3(i * 3.2f, 3.2f, 5.85f), new Vector3(0.25f, 6.4f, 0.05f), Stripe);
        }

        var light = new SceneObject("StageLight");
        light.Transform.SetParent(root.Transform, false);
        light.Transform.LocalEulerAngles = new Vector3(40f, 30f, 0f);
        light.AddComponent<DirectionalLight>().Intensity = 1.1f;

        var point = new SceneObject(PointName);
        point.Transform.SetParent(root.Transform, false);
        point.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        point.Transform.LocalEulerAngles = new Vector3(0f, 0f, 0f);

        if (withCamera)
        {
            var cameraObject = new SceneObject(CameraName);
            cameraObject.Transform.SetParent(root.Transform, false);
            cameraObject.Transform.LocalPosition = new Vector3(0f, 1.2f, -5.4f);
            var camera = cameraObject.AddComponent<Camera>();
            camera.ClearColor = Color.FromBytes(14, 26, 43);
            camera.Depth = 4f;
        }

        return root;
    }

    private static void Part(SceneObject root, string name, PrimitiveKind shape, Vector3 position, Vector3 size, Color color)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        renderer.Color = color;
    }
}
