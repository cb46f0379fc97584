using System.Globalization;
using System.Numerics;
using System.Text;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>
/// One bullet of a hell striker's aircraft, for the other clients to fly: muzzle, end point and speed in
/// thousandths, then the effect. Unlike the other scene texts it has no ";" after its last field.
/// </summary>
public class NewAircraftBulletParam
{
    private const int NumberFields = 7;

    public Vector3 begin_pos;
    public Vector3 end_pos;
    public float speed;
    public string effect_id = string.Empty;

    public byte[] Encode()
    {
        var fields = new List<object>();
        fields.AddRange(SceneCommandText.Thousandths(begin_pos));
        fields.AddRange(SceneCommandText.Thousandths(end_pos));
        fields.Add(NetworkTool.ToNetworkInt(speed));
        var text = SceneCommandText.Join([.. fields]) + effect_id;
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>Reads the bullet; a text of another shape is an <see cref="ObjectMessageFormatException"/>.</summary>
    public void Decode(byte[]? binData)
    {
        if (binData == null || binData.Length > SceneCommandText.MaxBytes)
        {
            throw new ObjectMessageFormatException($"{nameof(NewAircraftBulletParam)}: a text payload of {binData?.Length ?? 0} bytes");
        }

        var parts = Encoding.UTF8.GetString(binData).Split(';');
        if (parts.Length < NumberFields + 1)
        {
            throw new ObjectMessageFormatException($"{nameof(NewAircraftBulletParam)}: {parts.Length} fields, not {NumberFields + 1}");
        }

        var n = new float[NumberFields];
        for (var i = 0; i < NumberFields; i++)
        {
            n[i] = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
                ? v * 0.001f
                : throw new ObjectMessageFormatException($"{nameof(NewAircraftBulletParam)}: field {i + 1} is not a number");
        }

        begin_pos = new Vector3(n[0], n[1], n[2]);
        end_pos = new Vector3(n[3], n[4], n[5]);
        speed = n[6];
        effect_id = string.Join(';', parts[NumberFields..]);
    }
}
