using System.Globalization;
using System.Numerics;
using Protocol;

namespace Qorn.Net;

/// <summary>
/// Network fixed point: distances, angles, speeds and times travel as the integer of the value times 1000,
/// truncated toward zero, and come back times 0.001 in single precision.
/// </summary>
public static class NetworkTool
{
    private const float ToNetwork = 1000f;
    private const float ToLocal = 0.001f;

    public static int ToNetworkInt(float f) => (int)(f * ToNetwork);

    /// <summary>For values of 0 and more.</summary>
    public static uint ToNetworkUint(float f) => (uint)(f * ToNetwork);

    public static float ToLocalFloat(int i) => i * ToLocal;

    public static float ToLocalFloat(uint i) => i * ToLocal;

    public static float ToLocalFloat(byte i) => i * ToLocal;

    public static NetworkVector2 ToNetworkVector2(Vector2 v) => new() { x = ToNetworkInt(v.X), y = ToNetworkInt(v.Y) };

    public static NetworkVector3 ToNetworkVector3(Vector3 v) =>
        new() { x = ToNetworkInt(v.X), y = ToNetworkInt(v.Y), z = ToNetworkInt(v.Z) };

    public static Vector2 ToLocalVector2(NetworkVector2 v) => new(ToLocalFloat(v.x), ToLocalFloat(v.y));

    public static Vector3 ToLocalVector3(NetworkVector3 v) => new(ToLocalFloat(v.x), ToLocalFloat(v.y), ToLocalFloat(v.z));

    /// <summary>Whether bit <paramref name="index"/> (from the least significant, modulo 32) of <paramref name="b"/> is set.</summary>
    public static bool GetBitValue(byte b, int index) => ((b >> (index & 31)) & 1) == 1;

    public static string ToString2(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", v.X, v.Y, v.Z);

    /// <summary>Rounded to 3 decimals, halves to the even neighbour.</summary>
    public static float ToDecimals3(float f) => MathF.Round(f, 3, MidpointRounding.ToEven);

    public static Vector3 ToDecimals3(Vector3 v) => new(ToDecimals3(v.X), ToDecimals3(v.Y), ToDecimals3(v.Z));
}
