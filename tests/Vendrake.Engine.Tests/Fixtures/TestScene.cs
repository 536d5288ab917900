using Vendrake.Engine.Rendering;
using Vendrake.Engine.Scenes;
using Vendrake.Engine.Services;

namespace Vendrake.Engine.Tests.Fixtures;

/// <summary>A bare scene on a manual clock, for tests that need objects but no host.</summary>
public static class TestScene
{
    public static Scene Create(int width = 1334, int height = 750) => new(new ManualClock(), new Screen(width, height));
}
