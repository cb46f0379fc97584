namespace QORN;

/// <summary>Weapons build their boards themselves from their records; the factory makes none.</summary>
public static class CrosshairBoardFactory
{
    public static CrosshairBoard? Create(CrosshairBoard.CrosshairBoardType type, Dictionary<string, string>? dataParams) => null;
}
