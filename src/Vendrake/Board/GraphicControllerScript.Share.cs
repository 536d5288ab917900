using System.Numerics;
using Vendrake.Engine.Routines;
using Vendrake.Engine.Services;
using Vendrake.UI;

namespace Vendrake.Board;

/// <summary>Capturing the board as an image and handing it to the share sheet.</summary>
public sealed partial class GraphicControllerScript
{
    /// <summary>The longest the share routine waits for the capture file, in seconds.</summary>
    public const float CaptureWaitSeconds = 5f;

    public const float ShareNoticeSeconds = 6f;

    /// <summary>The full path of the shared board image.</summary>
    public string imgPath = "";

    /// <summary>The platform's share sheet; on the desktop an in-window sheet.</summary>
    public IShareSheet shareSheet = null!;

    /// <summary>The board's notice that the capture failed.</summary>
    public TimedNotice shareNotice = null!;

    private bool sharing;

    /// <summary>True from the save button until the share sheet is asked to open or the capture has failed.</summary>
    public bool IsSharing => sharing;

    public void OnSaveButtonClicked()
    {
        // A second press while the first capture is still being written would delete it under the first.
        if (sharing)
        {
            return;
        }

        World.Routines.Start(_Share());
    }

    /// <summary>
    /// The share routine: captures the board from the fixed camera place without the slide panel,
    /// waits frame by frame for the file, then opens the share sheet. A capture that fails, or is
    /// not there within <see cref="CaptureWaitSeconds"/>, gives the board back and says so.
    /// </summary>
    public IEnumerator<object?> _Share()
    {
        sharing = true;
        var share = services.share;
        imgPath = share.dataDirectory.Path + "/image.png";
        var deleting = share.files.Delete(imgPath);
        OnMoveModeClicked();
        currentMode = MODE.NoMode;
        cam.Transform.Position = new Vector3(0, 0, -8);
        slidePanel.SetActive(false);
        var capture = share.capture.CaptureScreenshot("image.png");
        var deadline = World.Clock.Time + CaptureWaitSeconds;
        Task<bool>? looking = null;
        while (true)
        {
            // The old file is gone before the new one is looked for, so an earlier capture is never taken for this one.
            if ((deleting.Exception ?? capture.Exception) is { } failure)
            {
                GiveUpSharing($"The board image {imgPath} could not be written: {failure.InnerException?.Message}");
                yield break;
            }

            if (deleting.IsCompletedSuccessfully)
            {
                // One look a frame: a look that answers at once is read in the frame that asked.
                looking ??= share.files.Exists(imgPath);
                if (looking.IsCompleted)
                {
                    if (looking.IsCompletedSuccessfully && looking.Result)
                    {
                        break;
                    }

                    looking = null;
                }
            }

            if (World.Clock.Time >= deadline)
            {
                GiveUpSharing($"The board image {imgPath} was not written within {CaptureWaitSeconds:0} seconds.");
                yield break;
            }

            // Next frame at the soonest; idle frames in between need not wake for it.
            var asked = looking;
            yield return new WaitUntil(() =>
                capture.IsCompleted || (deleting.IsCompleted && asked is not { IsCompleted: false }) || World.Clock.Time >= deadline);
        }

        sharing = false;
        if (PlanEndedWhileSharing())
        {
            yield break;
        }

        slidePanel.SetActive(true);
        currentMode = MODE.MoevMode;
        shareSheet.Share("", "", imgPath);
    }

    private void GiveUpSharing(string reason)
    {
        sharing = false;
        services.log.Error(reason);
        if (PlanEndedWhileSharing())
        {
            return;
        }

        slidePanel.SetActive(true);
        OnMoveModeClicked();
        shareNotice.Show(
            Localization.Pick(services.language, "ボードを画像として保存できませんでした", "The board could not be saved as an image"),
            ShareNoticeSeconds);
    }

    /// <summary>The menu stays live while the capture is written: a plan ended meanwhile gets no panel, mode or sheet back.</summary>
    private bool PlanEndedWhileSharing() => !menuColumn.ActiveSelf;
}
