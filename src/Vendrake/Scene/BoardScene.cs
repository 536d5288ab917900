using Vendrake.Board;
using Vendrake.Engine.Scenes;
using Vendrake.Picture;
using Vendrake.Plans;
using Vendrake.Reminders;
using Vendrake.UI;

namespace Vendrake.Scene;

/// <summary>The built scene and the components the host and the tests reach.</summary>
public sealed record BoardScene(
    Engine.Scenes.Scene scene,
    GraphicControllerScript board,
    PickerController picker,
    GalleryPanel gallery,
    LocalizationScript localization,
    SceneObject canvas,
    NotificationBanner banner,
    PlansController? plans,
    RecentPlansList? recent);
