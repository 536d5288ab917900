using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.Services;
using static SDL.SDL3;

namespace Vendrake.Desktop.Services;

/// <summary>
/// The system clipboard through SDL, which takes it only on the window's thread: text there at
/// once; an image's file is read on the thread pool and then handed to the window's thread, which
/// holds the bytes for whoever pastes.
/// </summary>
internal sealed class SdlClipboard(FrameThreadQueue frameThread) : IClipboard
{
    private const string PngType = "image/png";
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public string GetText() => SDL_HasClipboardText() ? SDL_GetClipboardText() ?? "" : "";

    public void SetText(string text) => SDL_SetClipboardText(text);

    public async Task SetPng(string path)
    {
        var bytes = await File.ReadAllBytesAsync(path).ConfigureAwait(false);
        if (!bytes.AsSpan().StartsWith(PngSignature))
        {
            throw new InvalidOperationException($"{path} is not a PNG file");
        }

        await frameThread.Run(() => Offer(bytes)).ConfigureAwait(false);
    }

    private static unsafe void Offer(byte[] bytes)
    {
        // SDL keeps the pointer until it calls Release: the bytes stay pinned until then.
        var held = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        if (!SDL_SetClipboardData(&Provide, &Release, GCHandle.ToIntPtr(held), [PngType]))
        {
            held.Free();
            throw new InvalidOperationException(SDL_GetError());
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe IntPtr Provide(IntPtr userdata, byte* mimeType, UIntPtr* size)
    {
        var held = GCHandle.FromIntPtr(userdata);
        *size = (UIntPtr)((byte[])held.Target!).Length;
        return held.AddrOfPinnedObject();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Release(IntPtr userdata) => GCHandle.FromIntPtr(userdata).Free();
}
