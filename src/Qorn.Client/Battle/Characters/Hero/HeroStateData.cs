using System.Buffers.Binary;
using System.Globalization;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>
/// The state blobs of one hero that the server keeps for late joiners: one record per type, each
/// [int32 length = 4 + payload][int32 type][payload], little-endian, Skill3State before BigShieldShieldState.
/// </summary>
public sealed class HeroStateData
{
    public enum DataType
    {
        None = 0,
        Skill3State = 1,
        BigShieldShieldState = 2,
    }

    /// <summary>The third skill's ready flag, a four-byte boolean on the wire.</summary>
    public readonly struct Skill3StateParam(bool isOk)
    {
        public bool isOk { get; } = isOk;

        public static Skill3StateParam Decode(ReadOnlySpan<byte> data) => new(data.Length >= 4 && BinaryPrimitives.ReadInt32LittleEndian(data) != 0);

        public static byte[] Encode(bool isOk)
        {
            var bytes = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, isOk ? 1 : 0);
            return bytes;
        }
    }

    private readonly SortedDictionary<DataType, byte[]> blobs = [];

    public HeroStateData(uint uniqueId) => UniqueId = uniqueId;

    public uint UniqueId { get; }

    public Action<Skill3StateParam>? onSkill3State;

    public Action<byte[]>? onBigShieldShieldState;

    /// <summary>Where the packed blobs go when one changes; the scene module's SET_OBJECT_DATA unless a test swaps it.</summary>
    public Action<NetworkHeader.SetObjectDataParam>? send = SendToScene;

    public byte[]? Get(DataType type) => blobs.TryGetValue(type, out var blob) ? blob : null;

    /// <summary>Stores one blob and sends every blob of the hero to the server.</summary>
    public void SetData(DataType type, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        blobs[type] = data;
        send?.Invoke(new NetworkHeader.SetObjectDataParam { m_object_id = UniqueId, m_data = Pack() });
    }

    public byte[] Pack()
    {
        var size = 0;
        foreach (var blob in blobs.Values)
        {
            size += 8 + blob.Length;
        }

        var bytes = new byte[size];
        var at = 0;
        foreach (var (type, blob) in blobs)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), 4 + blob.Length);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 4), (int)type);
            blob.CopyTo(bytes, at + 8);
            at += 8 + blob.Length;
        }

        return bytes;
    }

    /// <summary>
    /// Reads a blob the server sent and calls the typed callbacks. A truncated record ends the read quietly;
    /// an unknown type is logged and skipped. Returns the number of records applied.
    /// </summary>
    public int Unpack(ReadOnlySpan<byte> data)
    {
        var applied = 0;
        while (data.Length >= 8)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(data);
            if (length < 4 || length - 4 > data.Length - 8)
            {
                break;
            }

            var type = (DataType)BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
            var payload = data.Slice(8, length - 4);
            switch (type)
            {
                case DataType.Skill3State:
                    blobs[type] = payload.ToArray();
                    onSkill3State?.Invoke(Skill3StateParam.Decode(payload));
                    applied++;
                    break;
                case DataType.BigShieldShieldState:
                    blobs[type] = payload.ToArray();
                    onBigShieldShieldState?.Invoke(blobs[type]);
                    applied++;
                    break;
                default:
                    Log.Warning("id is wrong:" + ((int)type).ToString(CultureInfo.InvariantCulture));
                    break;
            }

            data = data[(4 + length)..];
        }

        return applied;
    }

    private static void SendToScene(NetworkHeader.SetObjectDataParam param)
    {
        if (SceneModule.Instance.IsLoaded)
        {
            SceneModule.Instance.CallService(param);
        }
    }
}
