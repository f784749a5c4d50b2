/*
 * Ranks log lines by severity; ConsoleLog picks its prefix from it.
 */
namespace Ironarc.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }
