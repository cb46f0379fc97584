/*
 * Turns the JSON bytes of one scene into a flat StaticGeometry, which answers line-of-sight
 * questions without knowing the object tree. Read parses the document and starts Walk at the root
 * list; Walk calls itself for children, handing down the combined matrix, turn and scale.
 * TransformOf and ShapeOf decode one object or component, both through the checked Vector and
 * Number helpers. The box list and the object count are shared by the whole recursion. A failure
 * abandons the scene, so no partly read geometry is returned.
 */
using System.Numerics;
using System.Text.Json;
using Qorn.Server.Battle.Modes;

namespace Qorn.Server.Battle.Hits;

/// <summary>
/// Reads the solid shapes out of a map's scene file (the one the client loads, copied beside the server's
/// content by the content build): every enabled, non-trigger box, cylinder, capsule or sphere collider of an
/// active object, placed by the object's transform and its parents'. Round shapes become the box inside
/// them, so the server never calls a line blocked that the client's rounder shape lets through. The reader
/// is the server's own and small: a file over <see cref="MaxBytes"/>, deeper than <see cref="MaxDepth"/> or
/// with more than <see cref="MaxObjects"/> objects, and every malformed value, is a
/// <see cref="MapInfoException"/> naming the file.
/// </summary>
internal static class SceneGeometryReader
{
    public const int MaxBytes = 8 << 20;
    public const int MaxObjects = 65536;
    public const int MaxDepth = 32;

    /// <summary>
    /// JSON nests two levels per object level (the list and the object), plus room for the root and
    /// for a collider's fields: 32 * 2 + 8 = 72. The slack lets Walk reach its own depth check, at
    /// JSON level 66, before the parser gives up.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = (MaxDepth * 2) + 8 };

    public static StaticGeometry Read(ReadOnlyMemory<byte> json, string name)
    {
        if (json.Length > MaxBytes)
        {
            throw new MapInfoException($"scene {name}: {json.Length} bytes is over the cap of {MaxBytes}");
        }

        // JsonElement accessors throw InvalidOperationException on a value of the wrong kind; the
        // catch below turns that into the MapInfoException that MapGeometryLibrary handles by
        // falling back to an empty map.
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            {
                throw new MapInfoException($"scene {name}: not an object with a list of \"objects\"");
            }

            var boxes = new List<StaticGeometry.Box>();
            var count = 0;
            Walk(objects, Matrix4x4.Identity, Quaternion.Identity, Vector3.One, 0, boxes, ref count, name);
            return new StaticGeometry(boxes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or OverflowException)
        {
            throw new MapInfoException($"scene {name}: {e.Message}", e);
        }
    }

    private static void Walk(JsonElement list, Matrix4x4 parent, Quaternion parentTurn, Vector3 parentScale, int depth, List<StaticGeometry.Box> boxes, ref int count, string name)
    {
        if (depth >= MaxDepth)
        {
            throw new MapInfoException($"scene {name}: objects nested deeper than {MaxDepth}");
        }

        foreach (var node in list.EnumerateArray())
        {
            // Counted before the active check, so an inactive object uses up the cap too, though
            // its children are not visited.
            if (++count > MaxObjects)
            {
                throw new MapInfoException($"scene {name}: more than {MaxObjects} objects");
            }

            if (node.ValueKind != JsonValueKind.Object)
            {
                throw new MapInfoException($"scene {name}: an object that is not a JSON object");
            }

            // Skipping here drops the whole subtree, because children are walked further down. A
            // missing "active" means active.
            if (node.TryGetProperty("active", out var active) && !active.GetBoolean())
            {
                continue;
            }

            var (position, turn, scale) = TransformOf(node, name);
            // System.Numerics transforms row vectors, so the left factor applies first: scale,
            // turn, move, then the parent's placement. Quaternion products read the other way,
            // hence parentTurn * turn below.
            var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(position);
            var world = local * parent;
            var worldTurn = Quaternion.Normalize(parentTurn * turn);

            // Scales along turned axes are taken as they come: the shipped maps scale and turn only leaves.
            var worldScale = parentScale * scale;
            if (node.TryGetProperty("components", out var components))
            {
                foreach (var component in components.EnumerateArray())
                {
                    if (ShapeOf(component, name) is { } shape)
                    {
                        // The centre goes through the full matrix, but the half sizes stay along
                        // the box's own axes and are only scaled. Abs matters for mirrored
                        // objects: a scale of -2 on a half size of 0.5 gives 1, where -1 would
                        // make Box.Meets ignore the box.
                        boxes.Add(new StaticGeometry.Box(Vector3.Transform(shape.Center, world), worldTurn, Vector3.Abs(shape.HalfSize * worldScale)));
                    }
                }
            }

            if (node.TryGetProperty("children", out var children))
            {
                Walk(children, world, worldTurn, worldScale, depth + 1, boxes, ref count, name);
            }
        }
    }

    private static (Vector3 Position, Quaternion Turn, Vector3 Scale) TransformOf(JsonElement node, string name)
    {
        if (!node.TryGetProperty("transform", out var transform))
        {
            return (Vector3.Zero, Quaternion.Identity, Vector3.One);
        }

        var position = transform.TryGetProperty("position", out var p) ? Vector(p, name) : Vector3.Zero;
        var euler = transform.TryGetProperty("rotation", out var r) ? Vector(r, name) : Vector3.Zero;
        var scale = transform.TryGetProperty("scale", out var s) ? Vector(s, name) : Vector3.One;
        return (position, FromEuler(euler), scale);
    }

    /// <summary>The local centre and half sizes of a solid collider; null for anything else.</summary>
    private static (Vector3 Center, Vector3 HalfSize)? ShapeOf(JsonElement component, string name)
    {
        // Type is tested first, so the fields of other components are never read and may have any
        // form.
        var type = component.TryGetProperty("type", out var t) ? t.GetString() : null;
        if (type is not ("BoxCollider" or "CylinderCollider" or "CapsuleCollider" or "SphereCollider"))
        {
            return null;
        }

        if (component.TryGetProperty("enabled", out var enabled) && !enabled.GetBoolean())
        {
            return null;
        }

        // Without a fields object this stays an undefined element, on which TryGetProperty would
        // throw; Has checks the kind, so each field falls back to its default.
        var fields = component.TryGetProperty("fields", out var f) && f.ValueKind == JsonValueKind.Object ? f : default;
        bool Has(string field, out JsonElement value)
        {
            value = default;
            return fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty(field, out value);
        }

        if (Has("isTrigger", out var trigger) && trigger.GetBoolean())
        {
            return null;
        }

        var center = Has("center", out var c) ? Vector(c, name) : Vector3.Zero;
        switch (type)
        {
            case "BoxCollider":
                // "size" is the full edge length; a missing one gives half sizes of 0.5.
                return (center, (Has("size", out var size) ? Vector(size, name) : Vector3.One) / 2f);
            case "SphereCollider":
                var sphere = Has("radius", out var sr) ? Number(sr, name) : 0.5f;
                // A cube's corner lies √3 half sides from its centre, so this one touches the
                // sphere with its corners: radius 0.5 gives 0.289.
                return (center, new Vector3(sphere / MathF.Sqrt(3f)));
            default:
                var radius = Has("radius", out var rr) ? Number(rr, name) : 0.5f;
                var height = Has("height", out var hh) ? Number(hh, name) : 2f;
                // Half the side of a square whose corners lie on the circle: radius 0.5 gives
                // 0.354.
                var across = radius / MathF.Sqrt(2f);
                var along = type == "CapsuleCollider" ? MathF.Max(height / 2f - radius, 0f) + (radius / MathF.Sqrt(2f)) : height / 2f;
                var axis = Has("direction", out var d) ? d.GetString() : "Y";
                return axis switch
                {
                    "X" => (center, new Vector3(along, across, across)),
                    "Z" => (center, new Vector3(across, across, along)),
                    "Y" => (center, new Vector3(across, along, across)),
                    _ => throw new MapInfoException($"scene {name}: a collider direction that is not X, Y or Z"),
                };
        }
    }

    /// <summary>Euler degrees turned as the game's engine turns them: roll, then pitch, then yaw.</summary>
    internal static Quaternion FromEuler(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * toRadians);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * toRadians);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * toRadians);
        // The rightmost factor turns first. With degrees (90, 90, 0), unit Y is pitched to Z and
        // then yawed to X; the reverse order would leave it on Z.
        return Quaternion.Normalize(qy * qx * qz);
    }

    private static Vector3 Vector(JsonElement value, string name)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            throw new MapInfoException($"scene {name}: a vector that is not three numbers");
        }

        return new Vector3(Number(value[0], name), Number(value[1], name), Number(value[2], name));
    }

    private static float Number(JsonElement value, string name)
    {
        var number = value.GetSingle();
        // Exactly one million passes, as do zero and negatives. The limit holds for each number in
        // the file, not for products of nested scales.
        return float.IsFinite(number) && MathF.Abs(number) <= 1e6f ? number : throw new MapInfoException($"scene {name}: a number out of range");
    }
}
