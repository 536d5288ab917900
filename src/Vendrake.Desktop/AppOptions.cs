namespace Vendrake.Desktop;

/// <summary>What the command line and the environment asked for.</summary>
public sealed record AppOptions(
    string DataDirectory,
    string ConfigDirectory,
    string Language,
    int WindowWidth,
    int WindowHeight,
    string? Picture,
    int? Frames,
    string? Screenshot,
    string? Automation,
    string ArmyLinkAddress,
    bool ReminderAgent = false,
    bool InstallReminderAgent = false,
    string? Plan = null);
