namespace Ridgeline.Platform.Services;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Class-level access to the runtime's log. A message written as an interpolated string (<c>Log.Info($"…{n}")</c>)
/// is formatted into a reused buffer, so logging during play allocates nothing.
/// </summary>
public static class Log
{
    public static void Info(string message) => Sink.Write(LogLevel.Info, message);
    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);
    public static void Error(string message) => Sink.Write(LogLevel.Error, message);

    public static void Info(ref LogLine message) => Write(LogLevel.Info, ref message);
    public static void Warning(ref LogLine message) => Write(LogLevel.Warning, ref message);
    public static void Error(ref LogLine message) => Write(LogLevel.Error, ref message);

    static void Write(LogLevel level, ref LogLine message)
    {
        try { Sink.Write(level, message.text); }
        finally { message.Release(); }
    }

    static LogSink Sink => GameRuntime.CurrentOrNull?.Log ?? LogSink.Fallback;
}
