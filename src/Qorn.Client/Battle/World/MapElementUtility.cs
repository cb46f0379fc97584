using Qorn.Content;

namespace Qorn.Battle;

/// <summary>The root of a battle's map elements: one child object per element of the map information.</summary>
public sealed class MapElementUtility : Behaviour
{
    public string mapTag = string.Empty;
    public int id;
    public ModeType mode;
    public MapInfo? info;
    public readonly Dictionary<int, MapElementMono> elements = [];

    public MapInfo? Info => info;

    /// <summary>A new root object named "MapElementUtility" with the elements of that map built under it.</summary>
    public static MapElementUtility Create(MapInfo data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var root = new SceneObject("MapElementUtility").AddComponent<MapElementUtility>();
        root.SetData(data);
        root.CreateElements();
        return root;
    }

    /// <summary>A new record with the same type, place and area, and its own copy of the extra values.</summary>
    public static MapElement CopyMapElement(MapElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return new MapElement
        {
            type = element.type,
            position = element.position,
            rotation = element.rotation,
            areaType = element.areaType,
            areaCenter = element.areaCenter,
            areaInfo = element.areaInfo,
            extraData = element.extraData.Copy(),
        };
    }

    public void SetData(MapInfo data)
    {
        ArgumentNullException.ThrowIfNull(data);
        info = data;
        id = data.id;
        mode = data.mode;
    }

    public void AddElement(MapElement element) => info?.elements.Add(element);

    public MapElementMono? GetMapElementMono(int id) => elements.GetValueOrDefault(id);

    /// <summary>
    /// One object per element, in element order, stored under its index. An element whose "monoType" names no
    /// behaviour is map data the client cannot play: it is reported and left out, so it has no object.
    /// </summary>
    public void CreateElements()
    {
        if (info == null)
        {
            return;
        }

        for (var i = 0; i < info.elements.Count; i++)
        {
            var element = info.elements[i];
            var monoType = element.GetStringExtraData("monoType", string.Empty);
            if (!MapElementBehaviours.IsKnown(monoType))
            {
                Log.Error($"MapElementUtility: map {id} element {i} (\"{element.type}\") names no element behaviour \"{monoType}\"; it is skipped");
                continue;
            }

            var obj = new SceneObject(element.type);
            obj.Transform.SetParent(Transform, false);
            var mono = MapElementBehaviours.GetOrAdd(obj, monoType)!;
            mono.Initialize(element);
            elements[i] = mono;
        }
    }

    /// <summary>Destroys every element object and then the root itself.</summary>
    public void Destroy()
    {
        foreach (var mono in elements.Values)
        {
            if (!mono.IsDestroyed)
            {
                SceneObject.Destroy(mono.SceneObject);
            }
        }

        elements.Clear();
        SceneObject.Destroy(SceneObject);
    }
}
