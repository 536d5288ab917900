using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Routines;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;

namespace Vendrake.Picture;

/// <summary>
/// Puts the picture the user picked on the board: loads the file, makes a sprite of it at
/// 100 pixels per unit and scales it so that its height fills the camera's view.
/// </summary>
public sealed class PickerController(IGalleryPicker imagePicker, ITextureLoader loader, IDebugLog log) : Component
{
    public const string Title = "Select Image";
    public const string OutputFileName = "vendrake-picked.png";
    public const int MaxSize = 1024;
    public const float PixelsPerUnit = 100f;

    public SpriteRenderer targetImage = null!;
    public Camera cam = null!;
    public bool isPickPicture;

    public IGalleryPicker ImagePicker => imagePicker;

    /// <summary>The file of the newest picture load still running, for telling the user; null when none runs.</summary>
    public string? Loading { get; private set; }

    /// <summary>Counts picks: only the newest pick's load may touch the board.</summary>
    private int pickNumber;

    /// <summary>The picture this loader put on the board, released once the board no longer shows it.</summary>
    private Texture? shown;

    public override void Start() => imagePicker.Completed += OnPicked;

    /// <summary>A picture the board stopped showing (a plan ended, another was picked) gives its pixels back.</summary>
    public override void Update()
    {
        if (shown != null && targetImage.sprite?.texture != shown)
        {
            shown.Dispose();
            shown = null;
        }
    }

    /// <summary>Shows the picker. A picture that finished loading while nothing waited for it no longer counts as picked.</summary>
    public void OnPressShowPicker()
    {
        isPickPicture = false;
        imagePicker.Show(Title, OutputFileName, MaxSize);
    }

    /// <summary>Starts the picture load routine for a picked file; an earlier finished load no longer counts.</summary>
    public void LoadImage(string path, SpriteRenderer output)
    {
        isPickPicture = false;
        SceneObject.Scene.Routines.Start(LoadImageRoutine(path, output, ++pickNumber));
    }

    /// <summary>The picture has arrived on the board: loads still running belong to no pick any more.</summary>
    public void Settle()
    {
        pickNumber++;
        Loading = null;
    }

    /// <summary>The scale that makes the picture's height the view's height at its distance.</summary>
    public static float FitScale(float distance, float fieldOfView, float halfExtentY) =>
        distance * MathF.Tan(fieldOfView * 0.5f * 0.017453292f) / halfExtentY;

    private void OnPicked(string path) => LoadImage(path, targetImage);

    private IEnumerator<object?> LoadImageRoutine(string path, SpriteRenderer output, int pick)
    {
        var url = "file://" + path;
        var load = loader.Load(url, MaxSize);
        Loading = path;
        yield return new WaitUntil(() => load.IsCompleted);
        if (pick != pickNumber)
        {
            // A newer pick, or a plan that began meanwhile: this picture no longer counts.
            if (load.IsCompletedSuccessfully)
            {
                load.Result.texture?.Dispose();
            }

            yield break;
        }

        Loading = null;

        var texture = load.IsCompletedSuccessfully ? load.Result.texture : null;
        if (texture == null)
        {
            log.Error("Failed to load texture url:" + url);
            imagePicker.ReportLoadFailure(path, load.IsCompletedSuccessfully ? load.Result.error : load.Exception?.Message);
            yield break;
        }

        output.sprite = new Sprite(
            texture,
            new PixelRect(0, 0, texture.width, texture.height),
            new Vector2(0.5f, 0.5f),
            PixelsPerUnit);
        shown?.Dispose();
        shown = texture;

        // The bounds follow the new sprite at once here, so the fit comes before the frame is
        // drawn: the picture never shows a frame at the old scale. The flag still waits for the
        // end of the frame.
        var distance = Vector3.Distance(output.Transform.Position, cam.Transform.Position);
        var extent = output.bounds.extents.Y;
        var scale = FitScale(distance, cam.fieldOfView, extent) * output.Transform.LocalScale.Y;
        output.Transform.LocalScale = new Vector3(scale, scale, 1);
        yield return WaitForEndOfFrame.Instance;

        // The board takes the picture at its next frame: ask for one, nothing else may come.
        isPickPicture = true;
        SceneObject.Scene.MarkChanged();
    }
}
