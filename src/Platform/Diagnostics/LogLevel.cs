namespace Ironarc.Platform.Diagnostics;

/// <summary>
/// How much a log line matters, least first. Debug is for what only a developer reads (scene
/// loads, timings, the window library's own lines): it goes to the log file, not the console.
/// </summary>
public enum LogLevel { Debug, Info, Warning, Error }
