using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Qorn.Engine;

/// <summary>
/// A field value from a template, read by a field setter. A value of the wrong JSON kind is an
/// <see cref="AssetLoadException"/> naming the file, the object path and the field. A named reference
/// (<c>{"ref": "Root/Child"}</c>) gives the object of the same tree at that path.
/// </summary>
public readonly struct TemplateValue
{
    private readonly TemplateInstantiation? _instantiation;

    internal TemplateValue(JsonElement element, string origin, string objectPath, string field, TemplateInstantiation? instantiation)
    {
        Element = element;
        Origin = origin;
        ObjectPath = objectPath;
        FieldName = field;
        _instantiation = instantiation;
    }

    public JsonElement Element { get; }

    public string Origin { get; }

    public string ObjectPath { get; }

    public string FieldName { get; }

    public bool IsReference => TryGetReference(Element, out _);

    public bool AsBool() => Element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong("true or false"),
    };

    public int AsInt() => Element.ValueKind == JsonValueKind.Number && Element.TryGetInt32(out int value) ? value : throw Wrong("a whole number");

    public float AsFloat() => Element.ValueKind == JsonValueKind.Number ? Element.GetSingle() : throw Wrong("a number");

    public string AsString() => Element.ValueKind == JsonValueKind.String ? Element.GetString()! : throw Wrong("a text");

    /// <summary>A value of one of our own enumerations, by its exact name.</summary>
    public T AsEnum<T>() where T : struct, Enum =>
        Element.ValueKind == JsonValueKind.String && Enum.TryParse<T>(Element.GetString(), ignoreCase: false, out var value) && Enum.IsDefined(value)
            ? value
            : throw Wrong("one of " + string.Join(", ", Enum.GetNames<T>()));

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Rendering.Color AsColor()
    {
        string text = Element.ValueKind == JsonValueKind.String ? Element.GetString()! : string.Empty;
        if (text.Length is 7 or 9 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgba))
        {
            if (text.Length == 7)
            {
                rgba = (rgba << 8) | 0xFF;
            }

            return Rendering.Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        }

        throw Wrong("a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
    }

    public Vector2 AsVector2()
    {
        var values = Numbers(2);
        return new Vector2(values[0], values[1]);
    }

    public Vector3 AsVector3()
    {
        var values = Numbers(3);
        return new Vector3(values[0], values[1], values[2]);
    }

    public Vector4 AsVector4()
    {
        var values = Numbers(4);
        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    public List<string> AsStringList()
    {
        if (Element.ValueKind != JsonValueKind.Array)
        {
            throw Wrong("an array of texts");
        }

        var list = new List<string>();
        foreach (var item in Element.EnumerateArray())
        {
            list.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Wrong("an array of texts"));
        }

        return list;
    }

    /// <summary>The items of a JSON array, each read like a field value of its own (errors name this field).</summary>
    public TemplateValue[] AsArray()
    {
        if (Element.ValueKind != JsonValueKind.Array)
        {
            throw Wrong("an array");
        }

        var items = new TemplateValue[Element.GetArrayLength()];
        var i = 0;
        foreach (var item in Element.EnumerateArray())
        {
            items[i++] = new TemplateValue(item, Origin, ObjectPath, FieldName, _instantiation);
        }

        return items;
    }

    /// <summary>An array of references to objects of the same tree, in order.</summary>
    public List<SceneObject> AsObjectList()
    {
        if (Element.ValueKind != JsonValueKind.Array)
        {
            throw Wrong("an array of references");
        }

        var list = new List<SceneObject>();
        foreach (var item in Element.EnumerateArray())
        {
            list.Add(new TemplateValue(item, Origin, ObjectPath, FieldName, _instantiation).AsObject() ?? throw Wrong("an array of references, none of them null"));
        }

        return list;
    }

    /// <summary>The component of type <typeparamref name="T"/> on each referenced object; a missing one is a load error.</summary>
    public List<T> AsComponentList<T>() where T : class
    {
        var list = new List<T>();
        foreach (var target in AsObjectList())
        {
            list.Add(target.GetComponent<T>() ?? throw new AssetLoadException($"{Origin}: object '{ObjectPath}': field '{FieldName}' refers to '{target.Name}', which has no {typeof(T).Name}"));
        }

        return list;
    }

    /// <summary>The referenced object of the same tree; null for a JSON null.</summary>
    public SceneObject? AsObject()
    {
        if (Element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (!TryGetReference(Element, out var path))
        {
            throw Wrong("a reference {\"ref\": path}");
        }

        return _instantiation?.Find(path) ?? throw new AssetLoadException($"{Origin}: object '{ObjectPath}': field '{FieldName}' refers to '{path}', which is not in the tree");
    }

    /// <summary>The component of type <typeparamref name="T"/> on the referenced object; a missing one is a load error.</summary>
    public T? AsComponent<T>() where T : class
    {
        var target = AsObject();
        if (target == null)
        {
            return null;
        }

        return target.GetComponent<T>() ?? throw new AssetLoadException($"{Origin}: object '{ObjectPath}': field '{FieldName}' refers to '{target.Name}', which has no {typeof(T).Name}");
    }

    internal static bool TryGetReference(JsonElement element, out string path)
    {
        path = string.Empty;
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("ref", out var reference) && reference.ValueKind == JsonValueKind.String)
        {
            path = reference.GetString()!;
            return true;
        }

        return false;
    }

    private float[] Numbers(int count)
    {
        if (Element.ValueKind != JsonValueKind.Array || Element.GetArrayLength() != count)
        {
            throw Wrong(count.ToString(CultureInfo.InvariantCulture) + " numbers");
        }

        var values = new float[count];
        int i = 0;
        foreach (var item in Element.EnumerateArray())
        {
            values[i++] = item.ValueKind == JsonValueKind.Number ? item.GetSingle() : throw Wrong(count.ToString(CultureInfo.InvariantCulture) + " numbers");
        }

        return values;
    }

    private AssetLoadException Wrong(string expected) =>
        new($"{Origin}: object '{ObjectPath}': field '{FieldName}' must be {expected}, not {Element.ValueKind}");
}
