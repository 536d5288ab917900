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
/// The platform's open-file and save-file dialogs. SDL may answer on another thread; the answer
/// completes a task that the frame thread waits on, and wakes the loop. Where the platform has no
/// dialog (SDL_FILE_DIALOG_DRIVER set to anything but a driver's name, as the end-to-end tests
/// do), the task faults at once.
/// </summary>
public sealed unsafe class SdlFileDialog(SdlWindow window, IDebugLog log, SdlWake wake) : IFileDialog
{
    private static readonly ConcurrentDictionary<IntPtr, Pending> Open = new();
    private static long nextTicket;

    // Pictures first, so the dialog starts on them; plan files can be opened from here too.
    public Task<string?> OpenPicture(string title) =>
        Show(SDL_FileDialogType.SDL_FILEDIALOG_OPENFILE, title, [("Pictures", "png;jpg;jpeg;webp;gif;bmp"), ("Plans", "vplan")], null);

    public Task<string?> SavePlan(string title, string suggestedPath) =>
        Show(SDL_FileDialogType.SDL_FILEDIALOG_SAVEFILE, title, [("Plans", "vplan")], suggestedPath);

    private Task<string?> Show(SDL_FileDialogType type, string title, (string Name, string Pattern)[] kinds, string? location)
    {
        var ticket = (IntPtr)Interlocked.Increment(ref nextTicket);
        var pending = new Pending(new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously), log, wake);
        Open[ticket] = pending;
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

        // The properties are read during the call; the filters must live until the answer.
        var properties = SDL_CreateProperties();
        SDL_SetPointerProperty(properties, SDL_PROP_FILE_DIALOG_FILTERS_POINTER, (IntPtr)filters);
        SDL_SetNumberProperty(properties, SDL_PROP_FILE_DIALOG_NFILTERS_NUMBER, kinds.Length);
        SDL_SetPointerProperty(properties, SDL_PROP_FILE_DIALOG_WINDOW_POINTER, (IntPtr)window.Handle);
        SDL_SetStringProperty(properties, SDL_PROP_FILE_DIALOG_TITLE_STRING, title);
        if (location != null)
        {
            SDL_SetStringProperty(properties, SDL_PROP_FILE_DIALOG_LOCATION_STRING, location);
        }

        SDL_ShowFileDialogWithProperties(type, &OnChosen, ticket, properties);
        SDL_DestroyProperties(properties);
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
