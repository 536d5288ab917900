using Vendrake.Engine.Services;
using Vendrake.Picture.FullSize;

namespace Vendrake.Picture;

/// <summary>The platform services behind the army link, the board capture, the full-size image and the share sheet.</summary>
/// <param name="armyLinkAddress">The game's army-link address: an absolute https address ending with "/".</param>
public sealed record ShareServices(
    IDataDirectory dataDirectory,
    IScreenCapture capture,
    IDataFiles files,
    IClipboard clipboard,
    IUrlOpener urlOpener,
    IPicturesFolder picturesFolder,
    IFullSizeExport fullSize,
    string armyLinkAddress = ShareServices.DefaultArmyLinkAddress)
{
    public const string DefaultArmyLinkAddress = "https://link.example.com/";
}
