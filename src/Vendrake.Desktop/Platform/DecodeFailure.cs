/*
 * Says why a DecodedImage holds no picture; its Success method sets None.
 */
namespace Vendrake.Desktop.Platform;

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
