namespace Ridgeline.Platform.Services;

public enum LogLevel { Info, Warning, Error }

/// <summary>Class-level access to the runtime's log.</summary>
public static class Log
{
    public static void Info(string message) => Sink.Write(LogLevel.Info, message);
    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);
    public static void Error(string message) => Sink.Write(LogLevel.Error, message);

    static LogSink Sink => GameRuntime.CurrentOrNull?.Log ?? LogSink.Fallback;
}
