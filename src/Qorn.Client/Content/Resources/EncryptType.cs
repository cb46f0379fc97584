namespace VelmoraGame.ResourceManagement;

/// <summary>How a resource file is enciphered on disk.</summary>
public enum EncryptType
{
    None = 0,
    XXTEA = 1,
    XOR = 2,
    OFFSET = 3,
}
