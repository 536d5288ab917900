namespace Vendrake.Picture.FullSize;

/// <summary>The board's four lists of objects.</summary>
public enum BoardObjectKind
{
    Marker,
    Stroke,
    Label,
    Arrow,
}
