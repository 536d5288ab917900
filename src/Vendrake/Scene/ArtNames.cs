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
    public const string Redo = "icon.redo";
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

    /// <summary>Trap pictures, for catalogue ids 42 to 49.</summary>
    public const int TrapCount = 8;

    /// <summary>Catalogue id of the first trap; trap picture i is that of id <see cref="FirstTrapId"/> + i.</summary>
    public const int FirstTrapId = 42;

    /// <summary>The face of a menu button; tinted by the button's colour.</summary>
    public const string ButtonTile = "tile.button";

    /// <summary>The spell range circle of a marker: a ring with a light fill, tinted by the range colour.</summary>
    public const string SpellRangeCircle = "marker.rangeCircle";

    /// <summary>The plate behind a marker's count badge.</summary>
    public const string CountBadge = "marker.badge";

    /// <summary>
    /// An arrow on the board: white, tinted by the arrow's colour, its head at the bottom (the
    /// picture's −y side, which the arrow step turns toward the finger). One world unit long.
    /// </summary>
    public const string ArrowPicture = "board.arrow";

    public static readonly int ArrowPictureWidth = 128;
    public static readonly int ArrowPictureHeight = 256;

    /// <summary>Rows of the arrow picture that its head takes at the bottom and its rounded tail at the top.</summary>
    public static readonly System.Numerics.Vector2 ArrowEnds = new(124, 24);

    /// <summary>Pixels a side of a marker picture, a trap picture and the range circle.</summary>
    public static readonly int MarkerPixels = 256;

    /// <summary>Pixels of the count badge plate: a pill twice as wide as it is high.</summary>
    public static readonly int CountBadgeWidth = 128;

    public static readonly int CountBadgeHeight = 64;

    public static readonly int StartPictureWidth = 1700;
    public static readonly int StartPictureHeight = 924;
    public static readonly int IconSize = 96;

    /// <summary>The picture of catalogue entry <paramref name="id"/> (0..83): palette tile, repeat button, marker, army list.</summary>
    public static string Character(int id) => $"character.{id}";

    /// <summary>The marker picture of trap <paramref name="index"/> (0..7, catalogue id 42 + index).</summary>
    public static string Trap(int index) => $"trap.{index}";

    public static IReadOnlyList<string> Icons { get; } =
        [Menu, Pen, Move, Erase, Undo, Redo, Army, Save, Exit, Picture, Reminder, Folder, Previous, Next, Text, Arrow, ButtonTile];

    /// <summary>The pictures of markers: every catalogue entry, every trap, the range circle and the badge plate.</summary>
    public static IReadOnlyList<string> Markers { get; } =
    [
        .. Enumerable.Range(0, Board.UnitCatalogue.Count).Select(Character),
        .. Enumerable.Range(0, TrapCount).Select(Trap),
        SpellRangeCircle,
        CountBadge,
    ];

    /// <summary>The pixel size of a picture of the scene, whoever draws it.</summary>
    public static (int Width, int Height) PixelSize(string name) =>
        name == StartPicture ? (StartPictureWidth, StartPictureHeight)
        : name == CountBadge ? (CountBadgeWidth, CountBadgeHeight)
        : name == ArrowPicture ? (ArrowPictureWidth, ArrowPictureHeight)
        : Markers.Contains(name) ? (MarkerPixels, MarkerPixels)
        : (IconSize, IconSize);

    /// <summary>The sprite of a picture of the scene over its pixels: the arrow one unit long with its ends kept, the rest at 100 pixels a unit.</summary>
    public static Engine.Rendering.Sprite SpriteOf(string name, Engine.Rendering.Texture texture) => name == ArrowPicture
        ? new Engine.Rendering.Sprite(texture, new(0, 0, texture.width, texture.height), new(0.5f, 0.5f), texture.height) { border = ArrowEnds }
        : Engine.Rendering.Sprite.Create(texture);
}
