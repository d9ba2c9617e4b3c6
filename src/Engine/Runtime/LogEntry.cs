namespace HeroBrawl.Engine;

/// <summary>One log line; <see cref="Time"/> is when it was written (UTC).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time = default);
