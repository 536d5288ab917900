using System.Numerics;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.UI;

public sealed class RaycastTests
{
    /// <summary>
    /// The walk places each widget in its parent as it goes and carries the masks' clip down; it
    /// must find what each widget's own clipped rectangle says: masks within masks, a node with no
    /// rectangle of its own between widgets, stretched children, a hidden branch, a second canvas.
    /// </summary>
    [Fact]
    public void RaycastTop_NestedMasksAndPlainNodes_HitsWhatEachClippedRectShows()
    {
        var host = new HeadlessHost();
        var canvas = Widgets.Canvas(host.Scene);
        Widgets.Image(canvas, "back", 0, 0, 1334, 750);
        var outer = Widgets.Panel(canvas, "outer", 100, 100, 600, 400);
        outer.AddComponent<RectMask>();
        var plain = host.Scene.CreateObject("plain", outer);
        var inner = Widgets.Panel(plain, "inner", 350, 250, 400, 300);
        inner.AddComponent<RectMask>();
        Widgets.Image(inner, "across both edges", -100, 100, 600, 80);
        var stretched = Widgets.Image(inner, "stretched", 0, 0, 0, 0);
        stretched.RectTransform.Stretch();
        stretched.raycastTarget = false;
        Widgets.Image(stretched.SceneObject, "in the stretched", 20, 20, 50, 50);
        var hidden = Widgets.Image(outer, "hidden", 0, 0, 600, 400);
        hidden.SceneObject.SetActive(false);
        var front = Widgets.Canvas(host.Scene, "front", sortOrder: 1);
        Widgets.Image(front, "front", 1000, 600, 200, 100);

        var hits = new HashSet<string>();
        for (var x = -5f; x <= 1340; x += 7)
        {
            for (var y = -5f; y <= 755; y += 7)
            {
                var point = new Vector2(x, y);
                var expected = Reference(host.Scene, point);
                Assert.Equal(expected?.SceneObject.Name, host.Host.Events.RaycastTop(point)?.SceneObject.Name);
                hits.Add(expected?.SceneObject.Name ?? "none");
            }
        }

        Assert.Equal(["back", "across both edges", "in the stretched", "front", "none"], hits);
    }

    /// <summary>The last target in draw order whose own clipped rectangle holds the point.</summary>
    private static Graphic? Reference(Scene scene, Vector2 screen)
    {
        Graphic? top = null;
        foreach (var canvas in scene.ComponentsOf<Canvas>().Where(c => c.SceneObject.ActiveInHierarchy).OrderBy(c => c.SortOrder))
        {
            var point = canvas.ScreenToCanvas(screen);
            foreach (var node in canvas.SceneObject.SelfAndDescendants().Where(n => n.ActiveInHierarchy))
            {
                if (node.GetComponent<Graphic>() is { raycastTarget: true } graphic && graphic.RectTransform.ClippedRect.Contains(point))
                {
                    top = graphic;
                }
            }
        }

        return top;
    }
}
