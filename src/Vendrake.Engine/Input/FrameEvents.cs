namespace Vendrake.Engine.Input;

/// <summary>What the events taken into one frame add up to, besides the touches.</summary>
internal sealed class FrameEvents
{
    public List<KeyPress> keys { get; } = [];

    public List<string> text { get; } = [];

    public List<string> drops { get; } = [];

    public List<InputEvent> typing { get; } = [];

    public float wheel { get; set; }

    public bool primaryDown { get; set; }

    public bool primaryUp { get; set; }

    public void Clear()
    {
        keys.Clear();
        text.Clear();
        drops.Clear();
        typing.Clear();
        wheel = 0;
        primaryDown = false;
        primaryUp = false;
    }
}
