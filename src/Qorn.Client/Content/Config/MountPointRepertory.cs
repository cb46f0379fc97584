/*
 * Parses a JSON array of avatars with their mount points and stores each under its id in the
 * repertory inherited from the base class. Load builds an avatar completely before storing it,
 * using Text for strings and Numbers for vectors. JSON errors come out as ConfigException, and
 * avatars stored before the error stay stored.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Qorn.Content;
using Qorn.Core;

namespace QORN;

/// <summary>Mount-point avatars by id, loaded from the configuration's mount-point texts.</summary>
public sealed class MountPointRepertory : Repertory<string, MountPointAvatarData>
{
    /// <summary>
    /// Taken from the current EngineWorld on each access, so the instance belongs to that world; do
    /// not keep it across worlds.
    /// </summary>
    public static MountPointRepertory Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new MountPointRepertory());

    public int Count => repertory.Count;

    /// <summary>Reads a JSON array of avatars; each replaces a stored avatar of its id. Answers them in file order.</summary>
    public List<MountPointAvatarData> Load(string data)
    {
        var avatars = new List<MountPointAvatarData>();
        try
        {
            using var document = JsonDocument.Parse(data);
            foreach (var avatarElement in document.RootElement.EnumerateArray())
            {
                var avatar = new MountPointAvatarData { id = Text(avatarElement, "id") };
                // An avatar without "points" is valid and is stored with no points added.
                if (avatarElement.TryGetProperty("points", out var points))
                {
                    foreach (var pointElement in points.EnumerateArray())
                    {
                        var point = new MountPointData
                        {
                            id = Text(pointElement, "id"),
                            parentPath = Text(pointElement, "parentPath"),
                            localPosition = Numbers(pointElement, "localPosition", avatar.id),
                            localRotation = Numbers(pointElement, "localRotation", avatar.id),
                        };
                        // Point ids must be unique within one avatar. A missing id reads as an
                        // empty string, so two points without ids also count as a repeat.
                        if (!avatar.points.TryAdd(point.id, point))
                        {
                            throw new ConfigException($"Mount points: avatar '{avatar.id}' names the point '{point.id}' twice.");
                        }
                    }
                }
                // If an id occurs twice in the text, the later avatar takes the place in the
                // store, but the returned list holds both.
                Set(avatar.id, avatar);
                avatars.Add(avatar);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new ConfigException("Mount points: " + e.Message, e);
        }
        return avatars;
    }

    /// <summary>
    /// A missing key or a JSON null gives an empty string. A value of another kind, such as a
    /// number, makes GetString throw InvalidOperationException, which Load turns into a
    /// ConfigException.
    /// </summary>
    private static string Text(JsonElement element, string key) =>
        element.TryGetProperty(key, out var value) ? value.GetString() ?? string.Empty : string.Empty;

    private static Vector3 Numbers(JsonElement element, string key, string avatar)
    {
        // "1;2;3" gives three parts and "1;2" is refused, as is a missing key, whose empty text
        // makes one part. Parts after the third are ignored.
        var parts = Text(element, key).Split(';');
        if (parts.Length < 3)
        {
            throw new ConfigException($"Mount points: avatar '{avatar}': \"{key}\" needs three numbers separated by \";\".");
        }
        // The invariant culture makes "." the decimal sign on every machine.
        float F(string s) => float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? f
            : throw new ConfigException($"Mount points: avatar '{avatar}': \"{key}\" holds '{s}', not a number.");
        return new Vector3(F(parts[0]), F(parts[1]), F(parts[2]));
    }
}
