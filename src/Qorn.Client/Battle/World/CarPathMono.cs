namespace Qorn.Battle;

/// <summary>The kart's path; the payload mode reads its <see cref="length"/> and colours it for the local side.</summary>
public sealed class CarPathMono : MapPathMono
{
    public float length;

    public override void DoInitialize()
    {
        length = data.GetFloatExtraData("length", 0f);
        CreateMeshPath();
    }
}
