/*
 * Holds one row of image layout settings as plain fields; the lists may be null and their lengths
 * are not checked here.
 */
namespace Qorn.Content;

/// <summary>A row of the data table "ImageInfo".</summary>
[ConfData("ImageInfo")]
public sealed class ImageInfoConfig
{
    [ConfDataField]
    public string? setID;

    [ConfDataField]
    public string? scalingSize;

    [ConfDataField]
    public List<int>? screenShotSize;

    [ConfDataField]
    public List<int>? imagePos;

    [ConfDataField]
    public List<string>? shadeImage;
}
