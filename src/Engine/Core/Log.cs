namespace ShopDays.Engine.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Message, double RealTime);

/// <summary>
/// The debug log: information, warning and error lines. Lines go to the console (when enabled), to a log file
/// (when one is opened) and to an in-memory list that tests read.
/// </summary>
public static class Log
{
    const int MaxKept = 20000;
    static readonly List<LogLine> kept = new();
    static readonly object gate = new();
    static StreamWriter? file;

    // The lines in memory belong to one engine; the console and the file keep everything.
    static Log() => EngineContext.RegisterStaticReset(Clear);

    /// <summary>Write lines to standard output as well (the headless run and the window both do).</summary>
    public static bool ToConsole { get; set; }

    /// <summary>Every line since the last <see cref="Clear"/> or the start of the newest engine (the newest <c>MaxKept</c>).</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return kept.ToArray(); }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        double t = EngineContext.Current?.Clock.RealTime ?? 0;
        var line = new LogLine(level, Clean(message), t);
        lock (gate)
        {
            if (kept.Count >= MaxKept) kept.RemoveRange(0, MaxKept / 4);
            kept.Add(line);
            string text = Format(line);
            if (ToConsole) Console.WriteLine(text);
            if (file != null)
            {
                // Another copy of the game may write the same file: each line goes at the end as it is now.
                file.BaseStream.Seek(0, SeekOrigin.End);
                file.WriteLine(text);
            }
        }
    }

    /// <summary>
    /// A message as one printable line: line breaks and tabs become spaces, other control characters and
    /// unpaired surrogates become '?'. Messages often carry outside text (addresses, decoder errors, store
    /// keys), and a raw byte from there must not break or forge a line of the log.
    /// </summary>
    public static string Clean(string? message)
    {
        if (message == null) return "";
        int bad = IndexOfUnprintable(message);
        if (bad < 0) return message;
        return string.Create(message.Length, (message, bad), static (span, state) =>
        {
            var (text, from) = state;
            text.AsSpan().CopyTo(span);
            for (int i = from; i < span.Length; i++)
            {
                char c = span[i];
                if (c is '\n' or '\r' or '\t') span[i] = ' ';
                else if (char.IsControl(c)) span[i] = '?';
                else if (char.IsHighSurrogate(c) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1])) i++;
                else if (char.IsSurrogate(c)) span[i] = '?';
            }
        });
    }

    static int IndexOfUnprintable(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsControl(c)) return i;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return i;
        }
        return -1;
    }

    static string Format(LogLine l) => l.Level switch
    {
        LogLevel.Warning => "[warning] " + l.Message,
        LogLevel.Error => "[error] " + l.Message,
        _ => "[info] " + l.Message,
    };

    public static bool Contains(string message, LogLevel? level = null)
    {
        lock (gate)
            foreach (var l in kept)
                if (l.Message == message && (level == null || l.Level == level)) return true;
        return false;
    }

    public static int Count(string message)
    {
        int n = 0;
        lock (gate)
            foreach (var l in kept)
                if (l.Message == message) n++;
        return n;
    }

    public static void Clear()
    {
        lock (gate) kept.Clear();
    }

    /// <summary>Opens (appends to) a log file; a failure to open it is itself logged and the game goes on.</summary>
    public static void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var w = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            lock (gate) { file?.Dispose(); file = w; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning("Could not open the log file " + path + ": " + e.Message);
        }
    }

    public static void CloseFile()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }
}
