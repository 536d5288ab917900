using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;
using Vendrake.Plans;

namespace Vendrake.Scene;

/// <summary>Covers that take every click and key while a file dialog of the platform is open.</summary>
public sealed partial class BoardSceneBuilder
{
    private void BuildSaveDialogCover(PlansController plans)
    {
        // Above every panel, the banner included: the dialog's answer comes before anything else.
        var canvasObject = Ui.Canvas(scene, "saveDialogCanvas", sortOrder: 30, CanvasScaleMode.Fit);
        plans.dialogCover = FileDialogCover(canvasObject, "saveDialog", new PlanTexts(japanese).ChoosingFile);
        plans.fileDialog = services.fileDialog;
    }

    /// <summary>A dimmed cover over the parent with a notice of what the dialog asks for; hidden until the dialog opens.</summary>
    private SceneObject FileDialogCover(SceneObject parent, string name, string waiting)
    {
        var cover = Ui.Fill(scene, parent, name + "Blocker");
        Ui.Panel(cover, Theme.Scrim.WithAlpha(0.55f));
        var notice = Ui.Centered(scene, cover, name + "Notice", 720, 96);
        Ui.Panel(notice, Theme.Card, 18).raycastTarget = false;
        Ui.TextAt(scene, notice, name + "Wait", new Rect(24, 0, 672, 96), waiting, 26, Theme.TextLight);
        cover.SetActive(false);
        return cover;
    }
}
