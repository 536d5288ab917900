using System.Numerics;

namespace Vendrake.Frames;

/// <summary>
/// Where the camera is at each frame of a run: the first half pans over the picture in a figure of
/// eight at the start depth, the second zooms in to the nearest depth and out to the farthest, twice.
/// World units; the camera's depth stays within the board's [-9, -4].
/// </summary>
internal static class CameraPath
{
    public const float StartDepth = -8f;

    // Where the zoom's cosine starts so that the first zoom frame is at the start depth.
    private static readonly float ZoomPhase = MathF.Acos(0.6f);

    public static bool IsZoom(int frame, int frames) => frame >= frames / 2;

    public static Vector3 At(int frame, int frames)
    {
        var half = frames / 2;
        if (!IsZoom(frame, frames))
        {
            var t = (float)frame / half;
            return new Vector3(2.5f * MathF.Sin(MathF.Tau * t), 1.5f * MathF.Sin(2 * MathF.Tau * t), StartDepth);
        }

        var s = (float)(frame - half) / (frames - half);
        return new Vector3(0, 0, -6.5f - (2.5f * MathF.Cos((2 * MathF.Tau * s) + ZoomPhase)));
    }
}
