namespace Vendrake.Engine.Services;

/// <summary>The platform's share sheet, from which the user passes a file on to another application.</summary>
public interface IShareSheet
{
    /// <summary>Opens the sheet with a text, a link and an image file attached; nothing comes back.</summary>
    void Share(string text, string link, string imagePath);
}
