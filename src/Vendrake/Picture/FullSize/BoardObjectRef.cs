namespace Vendrake.Picture.FullSize;

/// <summary>Which board object a drawn part comes from: its list and its index there.</summary>
public readonly record struct BoardObjectRef(BoardObjectKind Kind, int Index);
