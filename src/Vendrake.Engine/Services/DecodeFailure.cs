namespace Vendrake.Engine.Services;

/// <summary>Why a picture file gave no picture, in kinds the user can be told about.</summary>
public enum DecodeFailure
{
    None,
    NotFound,
    Unreadable,
    Empty,
    NotAnImage,
    Damaged,
    TooLarge,
}
