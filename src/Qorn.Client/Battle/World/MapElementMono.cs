using System.Numerics;
using Qorn.Content;
using Qorn.Engine.Rendering;
using VelmoraGame.ResourceManagement;

namespace Qorn.Battle;

/// <summary>
/// The base of every element behaviour: it places the element, builds its trigger area and its visual
/// model, and lets the element kind read its own extra values in <see cref="DoInitialize"/>.
/// </summary>
public class MapElementMono : Behaviour
{
    /// <summary>Name of the child object that carries a sphere or cylinder area.</summary>
    public const string AreaObjectName = "_area";

    public Color areaColor = new(0f, 0f, 1f, 0.3f);
    public MapElement data = new();
    public SceneObject? go;
    public MapElementColliderHelper? elementCollider;

    /// <summary>The kind's own set-up; the base has none.</summary>
    public virtual void DoInitialize()
    {
    }

    public void Initialize(MapElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        data = element;
        Transform.Position = element.position;
        Transform.Rotation = Normalized(element.rotation);
        CreateArea();
        go = CreateModel(element.GetStringExtraData("id", string.Empty));
        DoInitialize();
        MapElementMessage.Send<IMapElementInitializeHandler>(go, h => h.OnInitialize(data));
    }

    /// <summary>The model template of that row, loaded at once from its bundle; null (reported) when it is not there.</summary>
    public static Template? LoadResource(MapElementData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.assetBundle.Count < 2)
        {
            Log.Error($"MapElementData \"{data.id}\" names no bundle and asset");
            return null;
        }

        try
        {
            var template = LocalAssetBundleManager.LoadAssetImmediately<Template>(data.assetBundle[0], data.assetBundle[1]);
            if (template == null)
            {
                Log.Error($"MapElementData \"{data.id}\": no template {data.assetBundle[1]} in {data.assetBundle[0]}");
            }

            return template;
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"MapElementData \"{data.id}\": {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// An instance of the model row <paramref name="rowId"/> under this element, keeping the template's local
    /// placement; none when the id is empty or the row or its template is missing (reported).
    /// </summary>
    protected SceneObject? CreateModel(string rowId)
    {
        if (string.IsNullOrEmpty(rowId))
        {
            return null;
        }

        var row = ConfRowLookup.Find<MapElementData>("id", rowId);
        if (row == null)
        {
            Log.Error($"Map element \"{data.type}\": no MapElementData row \"{rowId}\"");
            return null;
        }

        return LoadResource(row)?.Instantiate(Transform);
    }

    private void CreateArea()
    {
        var a = data.areaInfo;
        Collider? collider;
        switch (data.areaType)
        {
            case AreaType.Cube:
                SceneObject.Layer = PhysicsLayer.MapElement;
                var box = SceneObject.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Center = data.areaCenter;
                box.Size = new Vector3(a.X, a.Y, a.Z);
                collider = box;
                break;
            case AreaType.Sphere:
                collider = AreaObject(MapInfoManager.Instance.sphereColliderPrefab, MapElementAreas.UnitSphere, new Vector3(a.X, a.Y, a.Z) * 0.5f);
                break;
            case AreaType.Cylinder:
                collider = AreaObject(MapInfoManager.Instance.cylinderColliderPrefab, MapElementAreas.UnitCylinder, new Vector3(a.X, a.Z, a.Y));
                break;
            default:
                return;
        }

        if (collider == null)
        {
            return;
        }

        var helper = collider.SceneObject.AddComponent<MapElementColliderHelper>();
        helper.element = data;
        helper.elementCollider = collider;
        elementCollider = helper;
    }

    private Collider? AreaObject(object? prefab, Func<SceneObject, Collider> fallback, Vector3 scale)
    {
        SceneObject obj;
        if (prefab is Template template)
        {
            obj = template.InstantiateInactive(Transform);
        }
        else
        {
            obj = new SceneObject(AreaObjectName);
            obj.SetActive(false);
            obj.Transform.SetParent(Transform, false);
        }

        obj.Layer = PhysicsLayer.MapElement;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalPosition = data.areaCenter;
        obj.Transform.LocalRotation = Quaternion.Identity;
        var collider = obj.GetComponent<Collider>() ?? fallback(obj);
        collider.IsTrigger = true;
        obj.SetActive(true);
        return collider;
    }

    private static Quaternion Normalized(Quaternion q) =>
        q.LengthSquared() > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
}
