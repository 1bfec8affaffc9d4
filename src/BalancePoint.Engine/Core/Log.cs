namespace BalancePoint.Engine.Core;

/// <summary>Plain log lines. The desktop prints them; tests read them back.</summary>
public static class Log
{
    static readonly List<string> recent = new();
    const int RecentLimit = 500;

    /// <summary>Where lines go besides the in-memory tail; the desktop points it at the console.</summary>
    public static Action<string> Sink { get; set; } = Console.WriteLine;

    public static int ExceptionCount { get; private set; }

    /// <summary>Every exception logged since the process started; clearing the tail does not reset it.</summary>
    public static long ExceptionsSinceStart => exceptionsSinceStart;
    static long exceptionsSinceStart;

    public static void Info(string line) => Write(line);
    public static void Warning(string line) => Write("WARNING: " + line);
    public static void Error(string line) => Write("ERROR: " + line);

    public static void Exception(Exception ex)
    {
        ExceptionCount++;
        Interlocked.Increment(ref exceptionsSinceStart);
        Write("EXCEPTION: " + ex);
    }

    public static IReadOnlyList<string> Recent
    {
        get { lock (recent) return recent.ToArray(); }
    }

    public static bool Contains(string text)
    {
        lock (recent) return recent.Exists(l => l.Contains(text));
    }

    public static void ClearRecent()
    {
        lock (recent) recent.Clear();
        ExceptionCount = 0;
    }

    static void Write(string line)
    {
        lock (recent)
        {
            recent.Add(line);
            if (recent.Count > RecentLimit) recent.RemoveAt(0);
        }
        Sink?.Invoke(line);
    }
}
