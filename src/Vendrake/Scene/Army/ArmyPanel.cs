using System.Numerics;
using Vendrake.Army;
using Vendrake.Board;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;
using Vendrake.Engine.UI;
using EngineScene = Vendrake.Engine.Scenes.Scene;

namespace Vendrake.Scene.Army;

/// <summary>
/// The army panel <c>armyShareCanvas</c>: a dimmed cover that takes every click, with a card
/// holding the over-limit notice, the scrolling composition list, close and the link button.
/// </summary>
internal static class ArmyPanel
{
    private const float CardWidth = 900f;
    private const float CardHeight = 620f;
    private const float ListTop = 108f;
    private const float ListHeight = 384f;
    private const float ItemWidth = 120f;
    private const float ItemHeight = 150f;
    private const float ItemMargin = 10f;
    private const float PictureSide = 104f;

    public static void Build(EngineScene scene, SceneObject canvas, GraphicControllerScript board, ArmyTexts texts, IDebugLog log, ILanguage language, string armyLinkAddress)
    {
        var (panel, card) = Ui.CoverWithCard(scene, canvas, "armyShareCanvas", "armyShareCard", Theme.Scrim.WithAlpha(0.35f), CardWidth, CardHeight);
        board.armyShareCanvas = panel;
        Ui.TextAt(scene, card, "armyShareTitle", new Rect(30, 16, 840, 44), texts.Title, 28, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);
        board.armyTotalText = Ui.TextAt(scene, card, "armyTotalText", new Rect(200, 16, 670, 44), "", 20, Theme.TextMuted, TextAnchor.MiddleRight, bold: true);
        var notice = Ui.TextAt(scene, card, "DynamicScrollView.notificationText", new Rect(30, 62, 840, 40), "", 22, Theme.Error, TextAnchor.MiddleLeft, bold: true);

        // The content's height counts the margin between rows but not the one above the first, so
        // the items end one margin below it: the frame clips, and the scrolled view stops one margin
        // short of the frame's bottom, so that the last row scrolls wholly into view.
        var frame = Ui.Node(scene, card, "armyList", 30, ListTop, CardWidth - 60, ListHeight);
        Ui.Panel(frame, Theme.Panel, 12);
        frame.AddComponent<RectMask>();
        var viewport = Ui.Node(scene, frame, "armyListView", 0, 0, CardWidth - 60, ListHeight - ItemMargin);
        // Clear, but it takes the pointer between the items, so that a drag there scrolls too.
        Ui.Panel(viewport, Color.Clear);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = scene.CreateObject("armyListContent", viewport);
        var contentRect = content.AddComponent<RectTransform>();
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0, 1);
        contentRect.SizeDelta = Vector2.Zero;
        scroll.Content = contentRect;
        var bar = Ui.Node(scene, viewport, "armyListScrollBar", 0, 0, 6, 0);
        Ui.Panel(bar, Theme.TextMuted.WithAlpha(0.6f), 3).raycastTarget = false;
        bar.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(-6, 0);
        scroll.Bar = bar.RequireComponent<RectTransform>();
        board.armyEmptyText = Ui.TextAt(scene, frame, "armyEmptyText", new Rect(0, 0, CardWidth - 60, ListHeight), texts.Empty, 22, Theme.TextMuted).SceneObject;

        var list = content.AddComponent(new DynamicScrollView(log, language));
        list.contentTransform = contentRect;
        list.itemTemplate = ItemTemplate();
        list.graphicControllerGO = board.SceneObject;
        list.itemWidth = ItemWidth;
        list.itemHeight = ItemHeight;
        list.itemMargin = ItemMargin;
        list.notificationText = notice.SceneObject;
        list.armyLinkAddress = armyLinkAddress;

        var bottom = CardHeight - 88;
        var (close, closeLabel) = Ui.TextButton(scene, card, "OnArmyCanvasCloseClicked", new Rect(30, bottom, 200, 58), texts.Close, Theme.Tile, Theme.TextLight, board.OnArmyCanvasCloseClicked, 24);
        close.Shortcut = new Shortcut(Key.Escape);
        board.armyShareCloseText = closeLabel;
        var (link, linkLabel) = Ui.TextButton(scene, card, "OnArmyLinkButtonClicked", new Rect(CardWidth - 290, bottom, 260, 58), texts.Link, Theme.Accent, Theme.TextDark, board.OnArmyLinkButtonClicked, 24);
        link.Tooltip = texts.LinkTip;
        link.DisabledNote = texts.LinkUnavailable;
        board.armyShareButton = link;
        board.armyShareLinkText = linkLabel;

        var copied = Ui.TextAt(scene, card, "armyLinkNotice", new Rect(240, bottom, CardWidth - 540, 58), "", 20, Theme.TextLight, bold: true);
        board.armyLinkNotice = BoardSceneBuilder.Notice(copied.SceneObject, copied);

        Prefab ItemTemplate() => new("armyItem", (s, parent) =>
        {
            var item = s.CreateObject("armyItem", parent);
            var rect = item.AddComponent<RectTransform>();
            // Anchored at the content's top centre with a centred pivot, as the list's layout expects.
            rect.AnchorMin = new Vector2(0.5f, 1);
            rect.AnchorMax = new Vector2(0.5f, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            rect.SizeDelta = new Vector2(ItemWidth, ItemHeight);
            Ui.Panel(item, Theme.Tile, 12).raycastTarget = false;
            var picture = Ui.Node(s, item, "armyItem.picture", (ItemWidth - PictureSide) / 2, 8, PictureSide, PictureSide);
            var image = Ui.Panel(picture, Color.White);
            image.PreserveAspect = true;
            image.raycastTarget = false;
            Ui.TextAt(s, item, "armyItem.count", new Rect(0, PictureSide + 8, ItemWidth, ItemHeight - PictureSide - 12), "", 26, Theme.TextLight, bold: true);
            return item;
        });
    }
}
