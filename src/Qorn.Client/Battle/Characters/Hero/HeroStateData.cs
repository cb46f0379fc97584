using System.Buffers.Binary;
using System.Globalization;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>
/// The typed state values of one hero that the server keeps for late joiners. The owner packs every value into
/// one blob of records [int32 length = 4 + n][int32 type][n payload bytes], little-endian, type 1 before type 2,
/// and sends the whole blob whenever one value changes; the other clients unpack it into their copy's handlers.
/// </summary>
public sealed class HeroStateData
{
    public enum DataType
    {
        None = 0,
        Skill3State = 1,
        BigShieldShieldState = 2,
    }

    /// <summary>One boolean as the command converter marshals it: four bytes, 1 for true and 0 for false.</summary>
    public class BoolParam : INetworkSignalParamHandler
    {
        public bool val;

        public virtual byte[] Encode()
        {
            var bytes = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, val ? 1 : 0);
            return bytes;
        }

        public virtual void Decode(byte[] binData)
        {
            ArgumentNullException.ThrowIfNull(binData);
            val = binData.Length >= 4 && BinaryPrimitives.ReadInt32LittleEndian(binData) != 0;
        }
    }

    /// <summary>Whether the hero's third skill is ready.</summary>
    public sealed class Skill3StateParam : BoolParam
    {
    }

    /// <summary>The big shield's skill state; remote copies play the skill animation when it turns true.</summary>
    public sealed class BigShieldParam : BoolParam
    {
    }

    private const int LengthSize = 4;
    private const int TypeSize = 4;
    private const int BoolSize = 4;

    /// <summary>The last payload set per type, in the order the blob is written.</summary>
    public readonly OrderedDictionary<DataType, byte[]?> datas = new()
    {
        [DataType.Skill3State] = null,
        [DataType.BigShieldShieldState] = null,
    };

    public Action<Skill3StateParam>? HandleSkill3State;

    public Action<BigShieldParam>? HandleBigShieldSkill1State;

    /// <summary>Where a packed blob goes; the scene module's SET_OBJECT_DATA unless a caller swaps it.</summary>
    public Action<NetworkHeader.SetObjectDataParam>? send = SendToScene;

    /// <summary>The hero's unique id, the object id under which the server stores the blob.</summary>
    public readonly uint playerUniqueId;

    public HeroStateData(uint playerUniqueId) => this.playerUniqueId = playerUniqueId;

    /// <summary>Replaces the payload of one type and sends the whole blob again.</summary>
    public void SetStateData(DataType type, byte[]? data)
    {
        datas[type] = data;
        SendStateData(PackAllData());
    }

    public static byte[] PackData(DataType type, ReadOnlySpan<byte> data)
    {
        var record = new byte[TypeSize + data.Length];
        BinaryPrimitives.WriteInt32LittleEndian(record, (int)type);
        data.CopyTo(record.AsSpan(TypeSize));
        return record;
    }

    /// <summary>The payload of a record without its leading type; null when the record is too short to have one.</summary>
    public static byte[]? UnPackData(ReadOnlySpan<byte> dataWithId) => dataWithId.Length < TypeSize ? null : dataWithId[TypeSize..].ToArray();

    public byte[] PackAllData()
    {
        var blob = new List<byte>();
        Span<byte> length = stackalloc byte[LengthSize];
        foreach (var (type, payload) in datas)
        {
            if (payload is not { Length: > 0 })
            {
                continue;
            }

            var record = PackData(type, payload);
            BinaryPrimitives.WriteInt32LittleEndian(length, record.Length);
            blob.AddRange(length);
            blob.AddRange(record);
        }

        return [.. blob];
    }

    public void SendStateData(byte[] blob) =>
        send?.Invoke(new NetworkHeader.SetObjectDataParam { m_object_id = playerUniqueId, m_data = blob });

    /// <summary>
    /// Reads a blob another client sent and calls the typed handlers, record by record. A record that claims more
    /// bytes than the blob still holds ends the read: the bytes after it belong to that record, and reading them
    /// as further records would apply values nobody sent. An unknown type is logged and skipped; nothing throws.
    /// Answers the number of records applied.
    /// </summary>
    public int HandleStateData(ReadOnlySpan<byte> blob)
    {
        var applied = 0;
        while (blob.Length >= LengthSize)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(blob);
            blob = blob[LengthSize..];
            if (length < TypeSize || length > blob.Length)
            {
                break;
            }

            var record = blob[..length];
            blob = blob[length..];
            var type = (DataType)BinaryPrimitives.ReadInt32LittleEndian(record);
            var payload = UnPackData(record)!;
            switch (type)
            {
                case DataType.Skill3State:
                case DataType.BigShieldShieldState:
                    if (payload.Length < BoolSize)
                    {
                        break;
                    }

                    applied++;
                    if (type == DataType.Skill3State)
                    {
                        HandleSkill3State?.Invoke(Decode<Skill3StateParam>(payload));
                    }
                    else
                    {
                        HandleBigShieldSkill1State?.Invoke(Decode<BigShieldParam>(payload));
                    }

                    break;
                default:
                    Log.Error("id is wrong:" + ((int)type).ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }

        return applied;
    }

    /// <summary>The stored value of a type, read back; null for another type or a type never set.</summary>
    public BoolParam? GetData(DataType type)
    {
        if (!datas.TryGetValue(type, out var payload) || payload is not { Length: > 0 })
        {
            return null;
        }

        return type switch
        {
            DataType.Skill3State => Decode<Skill3StateParam>(payload),
            DataType.BigShieldShieldState => Decode<BigShieldParam>(payload),
            _ => null,
        };
    }

    private static T Decode<T>(byte[] payload)
        where T : BoolParam, new()
    {
        var param = new T();
        param.Decode(payload);
        return param;
    }

    private static void SendToScene(NetworkHeader.SetObjectDataParam param)
    {
        if (SceneModule.Instance.IsLoaded)
        {
            SceneModule.Instance.CallService(param);
        }
    }
}
