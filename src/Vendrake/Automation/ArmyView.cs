using System.Text.Json;
using Vendrake.Board;
using Vendrake.Engine.UI;
using Vendrake.Picture;

namespace Vendrake.Automation;

/// <summary>
/// The army panel as a person sees it: the items shown in their order (catalogue id of the
/// picture and the count text), the over-limit notice (null while hidden), whether the link
/// button can be pressed and the list's content height in canvas units; then the share sheet and
/// the image it was given.
/// </summary>
internal static class ArmyView
{
    public static void Write(Utf8JsonWriter json, GraphicControllerScript board)
    {
        var list = board.armyShareCanvas.GetComponentInChildren<Army.DynamicScrollView>()!;
        json.WriteStartObject("army");
        json.WriteBoolean("visible", board.armyShareCanvas.ActiveInHierarchy);
        json.WriteStartArray("items");
        foreach (var item in list.contentTransform.SceneObject.Children)
        {
            json.WriteStartObject();
            json.WriteNumber("id", Array.IndexOf(board.characterImages, item.GetChild(0).GetComponent<Image>()?.sprite));
            json.WriteString("text", item.GetChild(1).GetComponent<Text>()?.text);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteString("notice", list.notificationText.ActiveInHierarchy ? list.notificationText.GetComponent<Text>()?.text : null);
        json.WriteBoolean("linkEnabled", board.armyShareButton.interactable);
        json.WriteNumber("contentHeight", Math.Round(list.contentTransform.SizeDelta.Y, 2));
        json.WriteEndObject();

        var sheet = board.shareSheet as ShareSheetPanel;
        json.WriteStartObject("share");
        json.WriteBoolean("visible", sheet?.IsOpen == true);
        json.WriteString("image", sheet?.ImagePath);
        json.WriteEndObject();
    }
}
