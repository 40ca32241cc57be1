namespace ShopDays.Engine.Core;

/// <summary>Debug lines (the startup timeline and other developer detail) go to the log file and the list, not the console.</summary>
public enum LogLevel { Info, Warning, Error, Debug }

/// <summary>
/// One line of the log. A line may be kept as two parts (a fixed text and a name) so that logging an event
/// builds no string; <see cref="Message"/> joins them when read.
/// </summary>
public readonly struct LogLine
{
    readonly string head;
    readonly string? tail;

    public LogLine(LogLevel level, string message, double realTime) : this(level, message, null, realTime) { }

    internal LogLine(LogLevel level, string head, string? tail, double realTime)
    {
        Level = level;
        this.head = head;
        this.tail = tail;
        RealTime = realTime;
    }

    public LogLevel Level { get; }
    public double RealTime { get; }
    public string Message => string.IsNullOrEmpty(tail) ? head : head + tail;

    /// <summary>Whether the line reads <paramref name="message"/>, compared without joining the parts.</summary>
    public bool Reads(string message)
    {
        if (string.IsNullOrEmpty(tail)) return head == message;
        return message.Length == head.Length + tail.Length && message.AsSpan().StartsWith(head) && message.AsSpan(head.Length).SequenceEqual(tail);
    }

    internal void WriteTo(TextWriter w)
    {
        w.Write(Level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", LogLevel.Debug => "[debug] ", _ => "[info] " });
        w.Write(head);
        if (tail != null) w.Write(tail);
        w.WriteLine();
    }

    public override string ToString() => Message;
}

/// <summary>
/// The debug log: information, warning, error and debug lines. Lines go to the console (when enabled; debug
/// lines never), to a log file (when one is opened) and to an in-memory list that tests read. Writing a line
/// whose text is already made allocates nothing, so events in play can log.
/// </summary>
public static class Log
{
    const int MaxKept = 20000;
    // Full size from the start: a list growing in play would allocate on the frame that logs.
    static readonly List<LogLine> kept = new(MaxKept);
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
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>A line of two parts, <paramref name="text"/> then <paramref name="name"/>, logged without joining them.</summary>
    public static void Info(string text, string? name) => Write(LogLevel.Info, text, name);

    public static void Write(LogLevel level, string message) => Write(level, message, null);

    static void Write(LogLevel level, string text, string? name)
    {
        double t = EngineContext.Current?.Clock.RealTime ?? 0;
        var line = new LogLine(level, Clean(text), string.IsNullOrEmpty(name) ? null : Clean(name), t);
        lock (gate)
        {
            if (kept.Count >= MaxKept) kept.RemoveRange(0, MaxKept / 4);
            kept.Add(line);
            if (ToConsole && level != LogLevel.Debug) line.WriteTo(Console.Out);
            if (file != null)
            {
                // Another copy of the game may write the same file: each line goes at the end as it is now.
                file.Flush();
                file.BaseStream.Seek(0, SeekOrigin.End);
                line.WriteTo(file);
                file.Flush();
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

    public static bool Contains(string message, LogLevel? level = null)
    {
        lock (gate)
            foreach (var l in kept)
                if (l.Reads(message) && (level == null || l.Level == level)) return true;
        return false;
    }

    public static int Count(string message)
    {
        int n = 0;
        lock (gate)
            foreach (var l in kept)
                if (l.Reads(message)) n++;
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
            var w = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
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
