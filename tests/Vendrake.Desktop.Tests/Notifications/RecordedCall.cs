namespace Vendrake.Desktop.Tests.Notifications;

/// <summary>A call the recording notification server took.</summary>
internal abstract record RecordedCall;
