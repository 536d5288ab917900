/*
 * Records the id that one CloseNotification call asked to close.
 */
namespace Vendrake.Desktop.Tests.Notifications;

internal sealed record CloseCall(uint Id) : RecordedCall;
