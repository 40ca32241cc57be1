using System.Globalization;
using System.Text;

namespace ShopDays.Engine.Core;

/// <summary>
/// One flag of a command line: its name, the word its value is shown as, its help text and how its value is read
/// into options of type <typeparamref name="T"/>. A flag is defined once, and the help is printed from it.
/// </summary>
public sealed class CommandFlag<T> where T : class
{
    /// <summary>Longest time a time flag accepts, in seconds: far past any run, short of never ending.</summary>
    public const double MaxSeconds = 1_000_000;

    readonly Func<T, string?, string?> read;

    CommandFlag(string name, string? value, string? help, Func<T, string?, string?> read, bool hidden = false)
    {
        Name = name;
        Value = value;
        Help = help;
        this.read = read;
        Hidden = hidden;
    }

    /// <summary>"--width".</summary>
    public string Name { get; }
    /// <summary>How the value is shown in the help ("W", "PATH"); null for a switch, which takes none.</summary>
    public string? Value { get; }
    /// <summary>Help text, lines split by '\n'; null shares the next flag's line ("--width W --height H window size").</summary>
    public string? Help { get; }
    /// <summary>Developer hooks: read like the others, left out of the help.</summary>
    public bool Hidden { get; }

    /// <summary>Reads the value (null for a switch) into the options; the problem, or null when it was taken.</summary>
    internal string? Read(T options, string? value) => read(options, value);

    public bool TakesValue => Value != null;

    /// <summary>The flag hidden from the help.</summary>
    public CommandFlag<T> Hide() => new(Name, Value, Help, read, hidden: true);

    /// <summary>The same flag reading into the part of larger options that <paramref name="part"/> picks.</summary>
    public CommandFlag<TOuter> Within<TOuter>(Func<TOuter, T> part) where TOuter : class
        => new(Name, Value, Help, (o, v) => read(part(o), v), Hidden);

    /// <summary>Every flag of <paramref name="flags"/> <see cref="Within"/> the part of larger options.</summary>
    public static CommandFlag<TOuter>[] Within<TOuter>(CommandFlag<T>[] flags, Func<TOuter, T> part) where TOuter : class
    {
        // A plain loop: the command line is read at every launch, before anything else has loaded LINQ.
        var within = new CommandFlag<TOuter>[flags.Length];
        for (int i = 0; i < flags.Length; i++) within[i] = flags[i].Within(part);
        return within;
    }

    public static CommandFlag<T> Switch(string name, string? help, Action<T> set)
        => new(name, null, help, (o, _) => { set(o); return null; });

    /// <summary>A flag whose value is any word; <paramref name="read"/> returns the problem with it, or null.</summary>
    public static CommandFlag<T> Word(string name, string value, string? help, Func<T, string, string?> read)
        => new(name, value, help, (o, v) => read(o, v!));

    /// <summary>A file or folder; an empty word is refused (it would name the current folder or nothing at all).</summary>
    public static CommandFlag<T> Path(string name, string value, string? help, Action<T, string> set)
        => new(name, value, help, (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return name + " needs a path, not an empty word.";
            set(o, v);
            return null;
        });

    /// <summary>A whole number of at least <paramref name="min"/>.</summary>
    public static CommandFlag<T> Int(string name, string value, string? help, Action<T, int> set, int min = int.MinValue)
        => new(name, value, help, (o, v) =>
        {
            if (!TryInt(v, out int n)) return name + " needs a whole number.";
            if (n < min) return name + " needs a whole number of at least " + min.ToString(CultureInfo.InvariantCulture) + ".";
            set(o, n);
            return null;
        });

    /// <summary>A finite number of seconds from 0 to <see cref="MaxSeconds"/> ("Infinity", "NaN" and 1e400 are refused).</summary>
    public static CommandFlag<T> Seconds(string name, string value, string? help, Action<T, double> set)
        => new(name, value, help, (o, v) =>
        {
            if (!TrySeconds(v, out double s))
                return name + " needs a number of seconds from 0 to " + MaxSeconds.ToString(CultureInfo.InvariantCulture) + ", not " + (v ?? "nothing") + ".";
            set(o, s);
            return null;
        });

    public static bool TryInt(string? s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    // Numbers too big for a double parse as infinity, so the finite check refuses them with the rest.
    static bool TrySeconds(string? s, out double v)
        => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v) && v >= 0 && v <= MaxSeconds;
}

/// <summary>
/// A command line as one table of flags plus the checks that span several of them. It reads words into options
/// and prints the help the same table describes, so the two cannot drift apart.
/// </summary>
public sealed class CommandLine<T> where T : class
{
    /// <summary>Width of the help's flag column.</summary>
    const int Column = 20;

    // A few dozen flags, looked up a few times a launch: a search through the array costs less than making a
    // dictionary (and loading its assembly) before the game has started.
    readonly CommandFlag<T>[] flags;
    readonly Func<T, string?>[] checks;

    public CommandLine(CommandFlag<T>[] flags, params Func<T, string?>[] checks)
    {
        for (int i = 0; i < flags.Length; i++)
            for (int j = 0; j < i; j++)
                if (flags[i].Name == flags[j].Name) throw new ArgumentException("The flag " + flags[i].Name + " is defined twice.");
        this.flags = flags;
        this.checks = checks;
    }

    public IReadOnlyList<CommandFlag<T>> Flags => flags;

    /// <summary>The flag of this name, or null.</summary>
    public CommandFlag<T>? Find(string name)
    {
        foreach (var f in flags)
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>
    /// Reads <paramref name="args"/> into <paramref name="options"/>: each flag's value is the word after it.
    /// Returns the first problem (an unknown flag, a missing or bad value, a failed check) or null. Words the
    /// table does not know are a problem unless <paramref name="othersAllowed"/>, when they are left to the caller.
    /// </summary>
    public string? Parse(IReadOnlyList<string> args, T options, bool othersAllowed = false)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            var flag = Find(a);
            if (flag == null)
            {
                if (othersAllowed) continue;
                return "Unknown option " + a + " (see --help).";
            }
            string? value = null;
            if (flag.TakesValue)
            {
                if (i + 1 >= args.Count) return a + " needs a value.";
                value = args[++i];
            }
            if (flag.Read(options, value) is { } problem) return problem;
        }
        foreach (var check in checks)
            if (check(options) is { } problem) return problem;
        return null;
    }

    /// <summary>The flag lines of the help: "  --name VALUE" in a column, then the text; hidden flags left out.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        string pending = "";
        foreach (var f in flags)
        {
            if (f.Hidden) continue;
            string label = (pending.Length > 0 ? pending + " " : "") + f.Name + (f.Value != null ? " " + f.Value : "");
            if (f.Help == null)
            {
                pending = label;
                continue;
            }
            pending = "";
            string[] lines = f.Help.Split('\n');
            text.Append("  ").Append(label.PadRight(Column)).Append(' ').Append(lines[0]).Append('\n');
            for (int i = 1; i < lines.Length; i++) text.Append(' ', Column + 3).Append(lines[i]).Append('\n');
        }
        return text.ToString();
    }
}
