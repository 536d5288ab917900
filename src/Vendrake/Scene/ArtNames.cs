namespace Vendrake.Scene;

/// <summary>Names of the art the scene asks for.</summary>
public static class ArtNames
{
    /// <summary>The board before a picture is picked: 1700 × 924 pixels, which fills the view at the start depth.</summary>
    public const string StartPicture = "startPicture";
    public const string Menu = "icon.menu";
    public const string Pen = "icon.pen";
    public const string Move = "icon.move";
    public const string Erase = "icon.erase";
    public const string Undo = "icon.undo";
    public const string Army = "icon.army";
    public const string Save = "icon.save";
    public const string Exit = "icon.exit";
    public const string Picture = "icon.picture";
    public const string Reminder = "icon.reminder";
    public const string Folder = "icon.folder";
    public const string Previous = "icon.previous";
    public const string Next = "icon.next";
    public const string Text = "icon.text";
    public const string Arrow = "icon.arrow";

    /// <summary>The face of a menu button; tinted by the button's colour.</summary>
    public const string ButtonTile = "tile.button";

    public static readonly int StartPictureWidth = 1700;
    public static readonly int StartPictureHeight = 924;
    public static readonly int IconSize = 96;

    public static IReadOnlyList<string> Icons { get; } =
        [Menu, Pen, Move, Erase, Undo, Army, Save, Exit, Picture, Reminder, Folder, Previous, Next, Text, Arrow, ButtonTile];
}
