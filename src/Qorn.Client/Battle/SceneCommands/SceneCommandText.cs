using System.Globalization;
using System.Numerics;
using System.Text;
using QORN;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>
/// Reads the ";"-separated text payloads of scene commands field by field; a missing or malformed field is a
/// format error naming the record.
/// </summary>
public sealed class SceneCommandText
{
    /// <summary>No text payload is longer: a scene command describes one object.</summary>
    public const int MaxBytes = 4096;

    private readonly string[] m_fields;
    private readonly string m_record;
    private int m_next;

    public SceneCommandText(byte[]? bytes, string record)
    {
        m_record = record;
        if (bytes == null || bytes.Length > MaxBytes)
        {
            throw new ObjectMessageFormatException($"{record}: a text payload of {bytes?.Length ?? 0} bytes");
        }

        m_fields = Encoding.UTF8.GetString(bytes).Split(';');
    }

    public int Left => m_fields.Length - m_next;

    public string Text()
    {
        // The text ends with a ";", so the last split part is always empty and never a field.
        if (m_next >= m_fields.Length - 1)
        {
            throw new ObjectMessageFormatException($"{m_record}: field {m_next + 1} is missing");
        }

        return m_fields[m_next++];
    }

    public uint UInt() => uint.TryParse(Text(), NumberStyles.None, CultureInfo.InvariantCulture, out var v)
        ? v
        : throw new ObjectMessageFormatException($"{m_record}: field {m_next} is not an unsigned number");

    public int Int() => int.TryParse(Text(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
        ? v
        : throw new ObjectMessageFormatException($"{m_record}: field {m_next} is not a number");

    public float Float() => float.TryParse(Text(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
        ? v
        : throw new ObjectMessageFormatException($"{m_record}: field {m_next} is not a number");

    /// <summary>Three thousandths back to a vector.</summary>
    public Vector3 Vector() => new(Int() * 0.001f, Int() * 0.001f, Int() * 0.001f);

    /// <summary>Four thousandths back to a rotation, w first.</summary>
    public Quaternion Rotation()
    {
        var w = Int() * 0.001f;
        return new Quaternion(Vector(), w);
    }

    /// <summary>A vector as three fields of thousandths, cut toward zero.</summary>
    public static object[] Thousandths(Vector3 v) => [NetworkTool.ToNetworkInt(v.X), NetworkTool.ToNetworkInt(v.Y), NetworkTool.ToNetworkInt(v.Z)];

    /// <summary>A rotation as four fields of thousandths, w first.</summary>
    public static object[] Thousandths(Quaternion q) =>
        [NetworkTool.ToNetworkInt(q.W), NetworkTool.ToNetworkInt(q.X), NetworkTool.ToNetworkInt(q.Y), NetworkTool.ToNetworkInt(q.Z)];

    public static string Join(params object[] fields)
    {
        var sb = new StringBuilder();
        foreach (var f in fields)
        {
            sb.Append(Convert.ToString(f, CultureInfo.InvariantCulture)).Append(';');
        }

        return sb.ToString();
    }
}
