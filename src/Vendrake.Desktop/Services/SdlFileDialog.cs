using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Vendrake.Desktop.Platform;
using Vendrake.Engine.Services;
using Vendrake.Picture;
using static SDL.SDL3;

namespace Vendrake.Desktop.Services;

/// <summary>
/// The platform's open-file dialog. SDL may answer on another thread; the answer completes a
/// task that the frame thread waits on, and wakes the loop.
/// </summary>
public sealed unsafe class SdlFileDialog(SdlWindow window, IDebugLog log, SdlWake wake) : IFileDialog
{
    private static readonly ConcurrentDictionary<IntPtr, Pending> Open = new();
    private static long nextTicket;

    public Task<string?> OpenPicture(string title)
    {
        var ticket = (IntPtr)Interlocked.Increment(ref nextTicket);
        var pending = new Pending(new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously), log, wake);
        Open[ticket] = pending;
        // Pictures first, so the dialog starts on them; plan files can be opened from here too.
        (string Name, string Pattern)[] kinds = [("Pictures", "png;jpg;jpeg;webp;gif;bmp"), ("Plans", "vplan")];
        var filters = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)(sizeof(SDL_DialogFileFilter) * kinds.Length));
        for (var i = 0; i < kinds.Length; i++)
        {
            var name = Marshal.StringToCoTaskMemUTF8(kinds[i].Name);
            var pattern = Marshal.StringToCoTaskMemUTF8(kinds[i].Pattern);
            pending.Strings.Add(name);
            pending.Strings.Add(pattern);
            filters[i].name = (byte*)name;
            filters[i].pattern = (byte*)pattern;
        }

        pending.Filter = filters;
        SDL_ShowOpenFileDialog(&OnChosen, ticket, window.Handle, filters, kinds.Length, (byte*)null, false);
        return pending.Result.Task;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChosen(IntPtr userdata, byte** files, int filter)
    {
        if (!Open.TryRemove(userdata, out var pending))
        {
            return;
        }

        pending.Release();
        if (files == null)
        {
            var reason = SDL_GetError();
            pending.Log.Warning($"The file dialog is not available: {reason}");
            pending.Result.TrySetException(new InvalidOperationException(reason));
        }
        else
        {
            pending.Result.TrySetResult(files[0] == null ? null : Marshal.PtrToStringUTF8((IntPtr)files[0]));
        }

        pending.Wake.Wake();
    }

    private sealed class Pending(TaskCompletionSource<string?> result, IDebugLog log, SdlWake wake)
    {
        public TaskCompletionSource<string?> Result { get; } = result;

        public IDebugLog Log { get; } = log;

        public SdlWake Wake { get; } = wake;

        public List<IntPtr> Strings { get; } = [];

        public SDL_DialogFileFilter* Filter { get; set; }

        public void Release()
        {
            foreach (var text in Strings)
            {
                Marshal.FreeCoTaskMem(text);
            }

            NativeMemory.Free(Filter);
        }
    }
}
