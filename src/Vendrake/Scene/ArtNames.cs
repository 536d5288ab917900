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

    /// <summary>The spell range circle of a marker: a ring with a light fill, tinted by the range colour.</summary>
    public const string SpellRangeCircle = "marker.rangeCircle";

    /// <summary>The plate behind a marker's count badge.</summary>
    public const string CountBadge = "marker.badge";

    /// <summary>Pixels a side of a marker picture, a trap picture and the range circle.</summary>
    public static readonly int MarkerPixels = 256;

    public static readonly int StartPictureWidth = 1700;
    public static readonly int StartPictureHeight = 924;
    public static readonly int IconSize = 96;

    /// <summary>The picture of catalogue entry <paramref name="id"/> (0..83): palette tile, repeat button, marker, army list.</summary>
    public static string Character(int id) => $"character.{id}";

    /// <summary>The marker picture of trap <paramref name="index"/> (0..7, catalogue id 42 + index).</summary>
    public static string Trap(int index) => $"trap.{index}";

    public static IReadOnlyList<string> Icons { get; } =
        [Menu, Pen, Move, Erase, Undo, Army, Save, Exit, Picture, Reminder, Folder, Previous, Next, Text, Arrow, ButtonTile];
}
