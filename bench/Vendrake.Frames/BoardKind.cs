namespace Vendrake.Frames;

/// <summary>What a run's board shows.</summary>
internal enum BoardKind
{
    /// <summary>The start picture, before any pick.</summary>
    StartScreen,

    /// <summary>A picked picture and nothing on it.</summary>
    PictureOnly,

    /// <summary>A picked picture with every kind of object on it, many of each.</summary>
    Heavy,
}
