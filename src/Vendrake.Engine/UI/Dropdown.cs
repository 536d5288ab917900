using System.Numerics;
using Vendrake.Engine.Input;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;

namespace Vendrake.Engine.UI;

/// <summary>
/// A drop-down list on a button: pressing the button opens the list of <see cref="options"/>
/// over everything else on its canvas, below the button (above it where there is no room).
/// A pick sets <see cref="value"/> and closes the list; a click outside it or Escape closes it
/// unchanged. The option buttons are named after the drop-down: "NAME.option:INDEX".
/// </summary>
public sealed class Dropdown : Component
{
    private readonly List<string> choices = [];
    private int selected;
    private SceneObject? blocker;
    private RectTransform? list;

    /// <summary>The screen size the open list was laid out for.</summary>
    private int layoutGeneration;

    /// <summary>Height of one option in canvas units.</summary>
    public float itemHeight { get; set; } = 44;

    public float fontSize { get; set; } = 20;

    public Color listColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1);

    public Color itemColor { get; set; } = new(0.2f, 0.2f, 0.24f, 1);

    /// <summary>The option that is the current value.</summary>
    public Color selectedColor { get; set; } = new(0.35f, 0.35f, 0.42f, 1);

    public Color textColor { get; set; } = Color.White;

    /// <summary>Shows the current option on the button.</summary>
    public Text? captionText { get; set; }

    public IReadOnlyList<string> options => choices;

    /// <summary>The index of the current option; only an index of the list is taken.</summary>
    public int value
    {
        get => selected;
        set
        {
            if (value < 0 || value >= choices.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{SceneObject.Name} has {choices.Count} options.");
            }

            selected = value;
            RefreshCaption();
        }
    }

    public bool IsExpanded => blocker is { ActiveSelf: true, IsDestroyed: false };

    public void SetOptions(IEnumerable<string> texts)
    {
        choices.Clear();
        choices.AddRange(texts);
        selected = Math.Clamp(selected, 0, Math.Max(0, choices.Count - 1));
        RefreshCaption();
    }

    /// <summary>Opens the list over the canvas; pressing the button of an open list closes it.</summary>
    public void Show()
    {
        if (IsExpanded)
        {
            Hide();
            return;
        }

        if (Canvas.Of(SceneObject) is not { } canvas || choices.Count == 0)
        {
            return;
        }

        if (blocker != null)
        {
            SceneObject.Scene.Destroy(blocker);
        }

        blocker = BuildList(canvas);
        layoutGeneration = SceneObject.Scene.Screen.Generation;
    }

    public void Hide()
    {
        if (blocker != null)
        {
            SceneObject.Scene.Destroy(blocker);
            blocker = null;
            list = null;
        }
    }

    /// <summary>
    /// Escape, or a press outside the list, closes an open list. The list's cover takes every
    /// click beside it, so no other button takes the press or the key meanwhile. A resized
    /// window closes it too, as its place was worked out for the old size.
    /// </summary>
    public override void Update()
    {
        if (!IsExpanded || list == null)
        {
            return;
        }

        var input = SceneObject.Scene.Input;
        var canvas = Canvas.Of(list.SceneObject);
        var outside = input.touches.Any(t => t.phase == TouchPhase.Began && !t.synthetic
            && canvas != null && !list.WorldRect.Contains(canvas.ScreenToCanvas(t.position)));
        if (outside || input.keys.Any(k => k.Is(Key.Escape)) || SceneObject.Scene.Screen.Generation != layoutGeneration)
        {
            Hide();
        }
    }

    private void Pick(int index)
    {
        value = index;
        Hide();
    }

    private void RefreshCaption()
    {
        if (captionText != null && selected < choices.Count)
        {
            captionText.text = choices[selected];
        }
    }

    /// <summary>
    /// A clear cover over the whole canvas that takes the clicks beside the list, with the list
    /// on it; made last on the canvas so that it is drawn and hit above everything there.
    /// </summary>
    private SceneObject BuildList(Canvas canvas)
    {
        var scene = SceneObject.Scene;
        var area = canvas.Rect;
        var cover = scene.CreateObject(SceneObject.Name + ".blocker", canvas.SceneObject);
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>().color = Color.Clear;

        var own = SceneObject.RequireComponent<RectTransform>().WorldRect;
        var height = (choices.Count * itemHeight) + 8;
        var below = own.y - height;
        var bottom = below >= area.y ? below : MathF.Min(own.yMax, area.yMax - height);
        var panel = Place(scene, cover, SceneObject.Name + ".list", new Rect(own.x, bottom, own.width, height));
        panel.AddComponent<Image>().color = listColor;
        list = panel.RequireComponent<RectTransform>();
        for (var i = 0; i < choices.Count; i++)
        {
            var index = i;
            var top = bottom + height - 4 - ((i + 1) * itemHeight);
            var item = Place(scene, panel, $"{SceneObject.Name}.option:{i}", new Rect(own.x + 4, top, own.width - 8, itemHeight - 2));
            item.AddComponent(new DropdownItem(this, i));
            var image = item.AddComponent<Image>();
            image.color = i == selected ? selectedColor : itemColor;
            image.CornerRadius = 6;
            var button = item.AddComponent<Button>();
            button.targetGraphic = image;
            // The option's own text says it all.
            button.Tooltip = "";
            button.AddListener(() => Pick(index));
            var label = scene.CreateObject($"{SceneObject.Name}.option:{i}.label", item);
            label.AddComponent<RectTransform>().Stretch();
            var text = label.AddComponent<Text>();
            text.text = choices[i];
            text.fontSize = fontSize;
            text.color = textColor;
        }

        return cover;
    }

    /// <summary>A widget at a rectangle given in canvas units, whatever its parent's rectangle.</summary>
    private static SceneObject Place(Scene scene, SceneObject parent, string name, Rect at)
    {
        var node = scene.CreateObject(name, parent);
        var rect = node.AddComponent<RectTransform>();
        var within = parent.RequireComponent<RectTransform>().WorldRect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(at.x - within.x, at.y - within.y);
        rect.SizeDelta = new Vector2(at.width, at.height);
        return node;
    }
}
