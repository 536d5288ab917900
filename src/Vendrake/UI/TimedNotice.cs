/*
 * Shows a message and starts a routine that hides it when its time is up; a counter raised by Show
 * and Hide tells a waiting routine that it is outdated.
 */
using Vendrake.Engine.Routines;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.UI;

/// <summary>A short message in the window that hides itself after a while; a newer message replaces it.</summary>
public sealed class TimedNotice : Component
{
    public Text text = null!;

    private int shown;

    public void Show(string message, float seconds)
    {
        var scene = SceneObject.Scene;
        text.text = message;
        SceneObject.SetActive(true);
        // After a second Show the count is 2, so the routine holding 1 ends without hiding the
        // newer message.
        var generation = ++shown;
        var until = scene.Clock.Time + seconds;
        scene.Routines.Start(HideAt(generation, until));
    }

    public void Hide()
    {
        shown++;
        SceneObject.SetActive(false);
    }

    private IEnumerator<object?> HideAt(int generation, float until)
    {
        yield return new WaitUntil(() => generation != shown || SceneObject.Scene.Clock.Time >= until);
        if (generation == shown)
        {
            SceneObject.SetActive(false);
        }
    }
}
