/*
 * Checks that a canvas pass reuses its drawn layer while the widgets keep still, and draws it anew
 * as soon as one changes. TestScreen builds a headless scene with two overlapping canvases,
 * changes it by name through Apply, and renders it in software to a bitmap the caller disposes.
 * The tests compare those bitmaps and read the pass's Redraws count to tell a kept layer from a
 * new one. Passes made by one screen share its scene and events, so a second, fresh pass gives the
 * expected picture for the first.
 */
using System.Numerics;
using SkiaSharp;
using Vendrake.Desktop.Platform;
using Vendrake.Desktop.Rendering;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Desktop.Tests.Rendering;

/// <summary>
/// The widgets are drawn from a layer that is kept while they keep still: a change of any widget
/// shows in the very next frame exactly as a first frame of the changed screen shows it.
/// </summary>
public sealed class CanvasPassTests
{
    /// <summary>
    /// One font set serves every pass and the input field's measuring, so differences between two
    /// renders do not come from different fonts.
    /// </summary>
    private static readonly FontSet Fonts = new();

    /// <summary>
    /// Each name needs a case of the same spelling in TestScreen.Apply, which throws on an unknown
    /// one. Each must also alter at least one pixel, or the comparison of before and after fails.
    /// </summary>
    public static TheoryData<string> Changes =>
    [
        "text", "text colour", "font size", "bold", "alignment", "position", "size", "hidden", "shown again",
        "hovered", "pressed", "cannot be pressed", "tooltip due", "picture replaced", "picture tint",
        "corner radius", "keep aspect", "panel colour", "field focused", "field typed", "scrolled in the mask",
        "canvas order", "window resized",
    ];

    [Fact]
    public void Draw_NothingChanged_KeepsTheLayer()
    {
        var screen = new TestScreen();
        using var pass = screen.Pass();
        screen.Render(pass);
        screen.Render(pass);

        // Changes outside the widgets, and a scene told that something may have changed.
        screen.Host.Scene.CreateObject("board").Transform.LocalPosition = new Vector3(1, 2, 0);
        // Marking the scene changed must not be enough to drop the layer; the pass has to find
        // that no widget differs.
        screen.Host.Scene.MarkChanged();
        screen.Host.Frame();
        screen.Render(pass);

        // Three renders, one redraw: the first had to build the layer and the other two reused it.
        Assert.Equal(1, pass.Redraws);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Draw_AWidgetChanged_ShowsInTheNextFrame(string change)
    {
        var screen = new TestScreen();
        using var pass = screen.Pass();
        using var before = screen.Render(pass);

        screen.Apply(change);
        using var after = screen.Render(pass);
        // A new pass has no layer to reuse, so it draws the changed screen from scratch. It runs
        // on the same scene and does not add to the first pass's Redraws.
        using var fresh = screen.Pass();
        using var expected = screen.Render(fresh);
        using var again = screen.Render(pass);

        Assert.False(SamePixels(before, after), $"{change}: the frame after the change still shows the screen before it.");
        Assert.True(SamePixels(expected, after), $"{change}: the frame after the change differs from a first frame of the changed screen.");
        // The first pass has rendered three times by now: before, after and again. Two redraws
        // mean that the change cost one and the last frame came from the kept layer, so the count
        // must be read after that third render.
        Assert.Equal(2, pass.Redraws);
        Assert.True(SamePixels(after, again));
    }

    [Fact]
    public void Draw_FromTheLayer_LooksAsDrawnStraight_TextPastItsRectangleToo()
    {
        var screen = new TestScreen();
        // Both changes are applied to one screen, so the comparison covers a tooltip together with
        // a label drawn past its button. A layer cut to the widgets' rectangles would lose part of
        // that text.
        screen.Apply("tooltip due");
        screen.Apply("text overflows");
        using var pass = screen.Pass();
        using var layered = screen.Render(pass);
        using var straight = screen.Render(canvas => pass.DrawDirectly(canvas, screen.Host.Scene, null));

        // Laid over from a layer, a blended pixel may round a level differently; nothing more.
        var a = layered.GetPixelSpan();
        var b = straight.GetPixelSpan();
        var worst = 0;
        // Compares byte by byte, so each colour channel counts on its own. Bytes are widened to
        // int before the subtraction, so a darker second pixel gives a negative number rather than
        // wrapping round.
        for (var i = 0; i < a.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
        }

        Assert.InRange(worst, 0, 2);
    }

    /// <summary>
    /// Sizes are compared first, so bitmaps of a resized window differ whatever they show.
    /// Otherwise the match is exact, with no tolerance.
    /// </summary>
    private static bool SamePixels(SKBitmap a, SKBitmap b) =>
        a.Width == b.Width && a.Height == b.Height && a.GetPixelSpan().SequenceEqual(b.GetPixelSpan());

    /// <summary>A screen (at the reference size: a canvas unit is a pixel) of every kind of widget: a button with a picture and a label, a panel, a masked list, a field.</summary>
    private sealed class TestScreen
    {
        private readonly SceneObject buttonNode;
        private readonly Button button;
        private readonly Image buttonImage;
        private readonly Text label;
        private readonly Image picture;
        /// <summary>
        /// Kept apart from the picture so that its image can be replaced in place: the widget then
        /// holds the same sprite as before, and the change lies only in the texture.
        /// </summary>
        private readonly Texture texture;
        private readonly Image panel;
        private readonly RectTransform listed;
        private readonly InputField field;
        private readonly Canvas front;

        public TestScreen()
        {
            Host = new HeadlessHost();
            var scene = Host.Scene;
            var root = scene.CreateObject("Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<RectTransform>().Stretch();

            // Spans 20 to 180 across and 200 to 260 up, which puts its centre at (100, 230), the
            // point Apply hovers and presses.
            buttonNode = Widget(root, "button", new Vector2(20, 200), new Vector2(160, 60));
            buttonImage = buttonNode.AddComponent<Image>();
            buttonImage.color = new Color(0.2f, 0.3f, 0.5f, 1);
            buttonImage.CornerRadius = 8;
            button = buttonNode.AddComponent<Button>();
            button.targetGraphic = buttonImage;
            button.Tooltip = "Press me";
            var caption = Widget(buttonNode, "caption", Vector2.Zero, new Vector2(160, 60));
            label = caption.AddComponent<Text>();
            label.text = "Pen";
            label.fontSize = 24;

            texture = new Texture(32, 32, Solid(SKColors.Orange));
            // The rectangle is 80 by 50 but the texture is square, so turning PreserveAspect on
            // changes what is drawn.
            var icon = Widget(root, "icon", new Vector2(220, 200), new Vector2(80, 50));
            picture = icon.AddComponent<Image>();
            picture.sprite = Sprite.Create(texture);

            var panelNode = Widget(root, "panel", new Vector2(20, 20), new Vector2(160, 160));
            panel = panelNode.AddComponent<Image>();
            panel.color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
            panelNode.AddComponent<RectMask>();
            // Starts at height 200 in a panel 160 high, wholly outside the mask. Scrolling it to
            // 100 puts it at 100 to 140, inside the mask and visible.
            var row = Widget(panelNode, "row", new Vector2(10, 200), new Vector2(140, 40));
            row.AddComponent<Image>().color = new Color(0.9f, 0.2f, 0.2f, 1);
            listed = row.RequireComponent<RectTransform>();

            var fieldNode = Widget(root, "field", new Vector2(200, 40), new Vector2(180, 50));
            fieldNode.AddComponent<Image>().color = Color.Black;
            field = fieldNode.AddComponent<InputField>();
            field.measure = Fonts;
            field.fontSize = 22;
            field.text = "West";

            var overlay = scene.CreateObject("Overlay");
            front = overlay.AddComponent<Canvas>();
            overlay.AddComponent<RectTransform>().Stretch();
            front.SortOrder = 1;
            // Spans 150 to 270 both ways, so it overlaps the button, the icon and the panel's
            // corner; being half clear, it shows a change of canvas order. It stays clear of (100,
            // 230), where the pointer goes.
            var cover = Widget(overlay, "cover", new Vector2(150, 150), new Vector2(120, 120));
            cover.AddComponent<Image>().color = new Color(0.2f, 0.8f, 0.3f, 0.6f);
            Host.Start();
            Host.Frame();
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Each pass gets its own image cache but the host's one event system, so a hover or press
        /// made through the host reaches every pass. The caller disposes the pass.
        /// </summary>
        public CanvasPass Pass() => new(Fonts, new ImageCache(), Host.Host.Events);

        public SKBitmap Render(CanvasPass pass) => Render(canvas => pass.Draw(canvas, Host.Scene, null));

        public SKBitmap Render(Action<SKCanvas> draw)
        {
            // The size is read at each render, so a resize in between gives a larger or smaller
            // bitmap.
            var screen = Host.Scene.Screen;
            using var surface = SKSurface.Create(new SKImageInfo(screen.Width, screen.Height));
            // An opaque colour that no widget uses, so clear parts of the layer and half-clear
            // widgets blend over something that shows a mistake.
            surface.Canvas.Clear(new SKColor(30, 60, 40));
            draw(surface.Canvas);
            var shot = new SKBitmap(surface.Canvas.DeviceClipBounds.Width, surface.Canvas.DeviceClipBounds.Height);
            surface.ReadPixels(shot.Info, shot.GetPixels(), shot.RowBytes, 0, 0);
            return shot;
        }

        public void Apply(string change)
        {
            // The button's centre in screen pixels, from the bottom left.
            var onButton = new Vector2(100, 230);
            // Most cases only set a property and step no frame, so the pass itself must notice the
            // change at its next draw.
            switch (change)
            {
                case "text": label.text = "Pencil"; break;
                case "text colour": label.color = new Color(1, 0.8f, 0, 1); break;
                case "font size": label.fontSize = 34; break;
                case "bold": label.bold = true; break;
                case "alignment": label.alignment = TextAnchor.MiddleLeft; break;
                case "position": buttonNode.RequireComponent<RectTransform>().AnchoredPosition += new Vector2(12, 0); break;
                case "size": buttonNode.RequireComponent<RectTransform>().SizeDelta += new Vector2(0, 14); break;
                case "hidden": buttonNode.SetActive(false); break;
                case "shown again":
                    buttonNode.SetActive(false);
                    Host.Frame();
                    buttonNode.SetActive(true);
                    // Hiding and showing alone would end in the picture it began with, and the
                    // test needs a visible difference; the new text gives one.
                    label.text = "Back";
                    break;
                case "hovered": Host.MoveTo(onButton); break;
                case "pressed": Host.Press(onButton); break;
                case "cannot be pressed": button.interactable = false; break;
                case "tooltip due":
                    Host.MoveTo(onButton);
                    // The cast drops any part of a frame, so two frames are added to be past the
                    // delay and not just short of it.
                    Host.Frame((int)(EventSystem.TooltipDelay / HeadlessHost.FrameSeconds) + 2);
                    break;
                case "picture replaced": texture.Replace(Solid(SKColors.SkyBlue)); break;
                case "picture tint": picture.color = new Color(0.5f, 0.5f, 1, 1); break;
                case "corner radius": buttonImage.CornerRadius = 24; break;
                case "keep aspect": picture.PreserveAspect = true; break;
                case "panel colour": panel.color = new Color(0.3f, 0.1f, 0.4f, 0.8f); break;
                case "field focused": field.ActivateInputField(); break;
                case "field typed": field.text = "West wall"; break;
                case "scrolled in the mask": listed.AnchoredPosition = new Vector2(10, 100); break;
                case "canvas order": front.SortOrder = -1; break;
                // Not among Changes; the layer comparison asks for it by name. At size 48 the long
                // word is far wider than its 160-unit rectangle.
                case "text overflows":
                    label.text = "Wallbreakers_everywhere_at_once";
                    label.fontSize = 48;
                    label.alignment = TextAnchor.LowerCenter;
                    break;
                case "window resized": Host.Scene.Screen.Resize(1200, 700); break;
                default: throw new ArgumentException($"No change named {change}.", nameof(change));
            }
        }

        private static SceneObject Widget(SceneObject parent, string name, Vector2 at, Vector2 size)
        {
            // With anchors and pivot all zero, a position is the offset of the widget's lower left
            // corner from its parent's. The caption at zero with the button's size therefore
            // covers the button exactly.
            var node = parent.Scene.CreateObject(name, parent);
            var rect = node.AddComponent<RectTransform>();
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
            rect.AnchoredPosition = at;
            rect.SizeDelta = size;
            return node;
        }

        private static SKImage Solid(SKColor color)
        {
            using var bitmap = new SKBitmap(32, 32);
            bitmap.Erase(color);
            return SKImage.FromBitmap(bitmap);
        }
    }
}
