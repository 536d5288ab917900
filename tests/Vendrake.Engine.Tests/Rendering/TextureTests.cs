/*
 * Checks that replacing a texture's pixels disposes the old ones, counts one revision and keeps
 * the world size of a sprite made from it. The nested Pixels only records whether it was disposed.
 */
using Vendrake.Engine.Rendering;

namespace Vendrake.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void Replace_NewPixels_OldOnesDisposedAndRevisionCounted()
    {
        var first = new Pixels();
        var second = new Pixels();
        using var texture = new Texture(256, 256, first);
        var sprite = Sprite.Create(texture);
        var size = sprite.WorldSize;

        texture.Replace(second);

        Assert.True(first.Disposed);
        Assert.False(second.Disposed);
        Assert.Same(second, texture.Native);
        Assert.Equal(1, texture.Revision);
        Assert.Equal(size, sprite.WorldSize);
    }

    [Fact]
    public void Replace_DisposedTexture_RefusedAndNewPixelsLeftToTheCaller()
    {
        var texture = new Texture(8, 8);
        texture.Dispose();

        // The refusal comes before the texture takes the pixels, so Native stays null and
        // disposing them remains the caller's job.
        Assert.Throws<ObjectDisposedException>(() => texture.Replace(new Pixels()));
        Assert.Null(texture.Native);
    }

    private sealed class Pixels : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
