using Vendrake.Engine.Services;

namespace Vendrake.Picture;

/// <summary>Why a finished picture load gave no picture, in the kinds the user is told about.</summary>
public static class LoadFailure
{
    /// <summary><see cref="DecodeFailure.None"/> when the load gave a picture; a loader that threw could not read the file.</summary>
    public static DecodeFailure Of(Task<TextureLoadResult> load) =>
        !load.IsCompletedSuccessfully ? DecodeFailure.Unreadable
        : load.Result.texture != null ? DecodeFailure.None
        : load.Result.failure == DecodeFailure.None ? DecodeFailure.NotAnImage
        : load.Result.failure;
}
