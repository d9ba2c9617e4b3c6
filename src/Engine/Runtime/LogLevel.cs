/*
 * Grades log lines by severity, which GameLog stores and counts.
 */
namespace HeroBrawl.Engine;

/// <summary>
/// Info is zero, so a default LogEntry has level Info.
/// </summary>
public enum LogLevel { Info, Warning, Error }
