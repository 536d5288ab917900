using Vendrake.Engine.Scenes;
using Vendrake.Engine.UI;

namespace Vendrake.Picture;

/// <summary>While a picked picture loads, the start screen's hint says so, so a large picture never looks like a lost click.</summary>
public sealed class PictureLoadStatus(PickerController picker, Text hint, string idle, Func<string, string> opening) : Component
{
    public override void Update() =>
        hint.text = picker.Loading is { } path ? opening(Path.GetFileName(path)) : idle;
}
