using System.Numerics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Routines;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Plans;

namespace Vendrake.Picture;

/// <summary>
/// Puts the picture the user picked on the board: loads the file, makes a sprite of it and
/// scales it so that its height fills the camera's view. The picture is decoded with more detail
/// than the picker's size, at the world size that size gives at 100 pixels per unit.
/// </summary>
public sealed class PickerController(IGalleryPicker imagePicker, ITextureLoader loader, IDebugLog log) : Component
{
    public const string Title = "Select Image";
    public const string OutputFileName = "vendrake-picked.png";
    public const int MaxSize = 1024;

    /// <summary>Pixels on the long side a picked picture is decoded at, so its text stays sharp when zoomed in.</summary>
    public const int DecodeSize = 4096;

    public const float PixelsPerUnit = 100f;

    public SpriteRenderer targetImage = null!;
    public Camera cam = null!;
    public bool isPickPicture;

    public IGalleryPicker ImagePicker => imagePicker;

    /// <summary>The file of the newest picture load still running, for telling the user; null when none runs.</summary>
    public string? Loading { get; private set; }

    /// <summary>The file of the picture on the board, while a picked file shows; null otherwise.</summary>
    public string? ShownPath { get; private set; }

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
            ShownPath = null;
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

    /// <summary>
    /// Puts a decoded picture on the board, which then owns it: the picture before gives its
    /// pixels back. <paramref name="path"/> is its file, when it came from one.
    /// </summary>
    public void ShowPicture(Texture texture, int sourceWidth, int sourceHeight, string? path)
    {
        targetImage.sprite = PictureSprite(texture, sourceWidth, sourceHeight);
        shown?.Dispose();
        shown = texture;
        ShownPath = path;
    }

    /// <summary>The scale that makes the picture's height the view's height at its distance.</summary>
    public static float FitScale(float distance, float fieldOfView, float halfExtentY) =>
        distance * MathF.Tan(fieldOfView * 0.5f * 0.017453292f) / halfExtentY;

    /// <summary>
    /// A sprite of the decoded picture as large in the world as the picture decoded at
    /// <see cref="MaxSize"/> would be at <see cref="PixelsPerUnit"/>. That size's rounding can
    /// leave its aspect a fraction of a pixel off the texture's; the sprite then leaves out that
    /// fraction, shared between the two edges. A texture of unknown source is taken as that size.
    /// </summary>
    public static Sprite PictureSprite(Texture texture, int sourceWidth, int sourceHeight)
    {
        var (width, height) = sourceWidth > 0 && sourceHeight > 0
            ? PictureSize.FitWithin(sourceWidth, sourceHeight, MaxSize)
            : (texture.width, texture.height);
        var detail = MathF.Min((float)texture.width / width, (float)texture.height / height);
        var (usedWidth, usedHeight) = (width * detail, height * detail);
        return new Sprite(
            texture,
            new PixelRect((texture.width - usedWidth) / 2, (texture.height - usedHeight) / 2, usedWidth, usedHeight),
            new Vector2(0.5f, 0.5f),
            PixelsPerUnit * detail);
    }

    /// <summary>A plan file picked in the gallery's file dialog goes here rather than to the decoder; unset, it loads as a picture.</summary>
    public Action<string>? planPicked;

    private void OnPicked(string path)
    {
        if (planPicked != null && PlanFile.IsPlanPath(path))
        {
            planPicked(path);
            return;
        }

        LoadImage(path, targetImage);
    }

    private IEnumerator<object?> LoadImageRoutine(string path, SpriteRenderer output, int pick)
    {
        var url = "file://" + path;
        var load = loader.Load(url, DecodeSize);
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
            var details = load.IsCompletedSuccessfully ? load.Result.error : load.Exception?.Message;
            log.Warning("The picture could not be loaded: " + details);
            imagePicker.ReportLoadFailure(path, LoadFailure.Of(load), details);
            yield break;
        }

        ShowPicture(texture, load.Result.sourceWidth, load.Result.sourceHeight, path);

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
