namespace Qorn.Battle;

/// <summary>
/// The kart's path; the payload mode reads its <see cref="length"/>, colours it for the local side and moves
/// the kart along the <see cref="SplinePath"/> its object carries, built from the same data the server reads.
/// </summary>
public sealed class CarPathMono : MapPathMono
{
    public float length;

    public override void DoInitialize()
    {
        length = data.GetFloatExtraData("length", 0f);
        (GetComponent<SplinePath>() ?? SceneObject.AddComponent<SplinePath>()).Build(data);
        CreateMeshPath();
    }
}
