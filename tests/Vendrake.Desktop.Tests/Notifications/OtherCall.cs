namespace Vendrake.Desktop.Tests.Notifications;

/// <summary>A call without arguments, such as GetCapabilities.</summary>
internal sealed record OtherCall(string Member) : RecordedCall;
