namespace Vendrake.Desktop.Tests.Notifications;

/// <summary>The arguments of one Notify call, as the server read them.</summary>
internal sealed record NotifyCall(
    string AppName,
    uint ReplacesId,
    string AppIcon,
    string Summary,
    string Body,
    string[] Actions,
    Dictionary<string, object> Hints,
    int ExpireTimeout) : RecordedCall;
