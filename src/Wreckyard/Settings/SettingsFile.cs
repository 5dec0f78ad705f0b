using System.Globalization;
using System.Text;
using Tomlyn.Parsing;
using Tomlyn.Syntax;
using Wreckyard.Engine.Input;
using Wreckyard.Game;
using Wreckyard.Services;

namespace Wreckyard.Settings;

/// <summary>What the player can change in settings.toml; the defaults are what a first run writes.</summary>
public sealed record PlayerSettings
{
    public HiddenCodes Codes { get; init; } = new()
    {
        Gold = "8163mlwpx",
        AdsDebugger = "8163tyfon",
        GameServices = "8163wik",
        Credits = "8163blum",
    };

    /// <summary>The developer keys in battle (Q destroys every bot), as with --dev.</summary>
    public bool DevKeys { get; init; }

    /// <summary>The game's language; null follows the system's (see <see cref="LanguageChoice"/>).</summary>
    public string? Language { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>The keys and gamepad inputs of every action.</summary>
    public BindingTable Controls { get; init; } = new();
    public AnalyticsOptions Analytics { get; init; } = new();
    public ProbeOptions Probe { get; init; } = new();

    public Game.Services.AdSettings Ads { get; init; } = new();
}

/// <summary>
/// settings.toml in the data folder. A first run writes it with a comment on every entry. A
/// broken entry costs only itself (one line naming the line, and its default); a file that is not
/// TOML at all is kept aside and written afresh, so a bad file never stops the game.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.toml";
    public const int MaxSize = 16384;
    public static string[] Languages => LanguageChoice.Languages;

    static readonly PlayerSettings Defaults = new();

    /// <summary>Every known entry: table, key, its comment, and its default as TOML text.</summary>
    static readonly (string Table, string Key, string Comment)[] Entries =
    [
        ("codes", "gold", "Typed as the nickname: gold for the player."),
        ("codes", "ads_debugger", "Typed as the nickname: the ads debugger."),
        ("codes", "game_services", "Typed as the nickname: the game services' screen."),
        ("codes", "credits", "Typed as the nickname: the credits."),
        ("developer", "keys", "true: developer keys in battle (Q destroys every bot), like --dev."),
        ("display", "language", "The game's language: " + string.Join(", ", Languages) + "; empty: the system's (LC_ALL, LC_MESSAGES, LANG)."),
        ("display", "width", $"Window width in pixels, {MinWidth} to {MaxSize}; remembered on exit."),
        ("display", "height", $"Window height in pixels, {MinHeight} to {MaxSize}; remembered on exit."),
        ("display", "fullscreen", "true: the game fills the screen (F11 switches); remembered on exit."),
        ("analytics", "collector", "An http:// or https:// address the events are also POSTed to as JSON lines; \"\" for none."),
        ("analytics", "rotate_kb", $"events.jsonl is moved aside to events.1.jsonl at this size in KiB, {MinRotateKb} to {MaxRotateKb}."),
        ("probe", "http", "The page the start-up network check reads over plain HTTP."),
        ("probe", "https", "The page over HTTPS, the second choice."),
        ("probe", "timeout_seconds", $"How long the check waits for an answer, {MinProbeSeconds} to {MaxProbeSeconds} seconds."),
        .. AdsTable.Entries,
    ];

    const int MinRotateKb = 16, MaxRotateKb = 1048576, MinProbeSeconds = 1, MaxProbeSeconds = 60;

    const int MinWidth = Cli.WindowedRunner.MinWidth, MinHeight = Cli.WindowedRunner.MinHeight;

    /// <summary>Tables filled in by later parts of the game, written as comments for now.</summary>
    const string Placeholders = """

        # [game_services]
        # Settings of the game services will go here.

        """;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>
    /// Reads the folder's settings.toml, writing it first when there is none. Every problem is one
    /// line through <paramref name="notice"/>; the result is always usable.
    /// </summary>
    public static PlayerSettings Load(string folder, Action<string> notice) => Finish(Read(folder), notice);

    /// <summary>
    /// Starts reading and parsing the folder's file on another thread; nothing is written until
    /// <see cref="Load(Reading, string, Action{string})"/>. The window needs the size, and the
    /// parser's first use costs tens of milliseconds that the window library's own start hides.
    /// </summary>
    public static Reading StartReading(string folder)
    {
        // Web addresses are checked with the runtime's parser, whose first use is slow too: it
        // gets ready beside the file's parse. Threads of their own start at once, where the
        // thread pool may be busy with the window's other preparations.
        Storage.StartThread.Run(() => _ = WebAddress("http://localhost/"));
        return new Reading(Path.GetFullPath(folder));
    }

    /// <summary>
    /// What <see cref="Load(string, Action{string})"/> gives, from a reading started before: the
    /// same notices in the same order, and a missing or broken file dealt with only now.
    /// </summary>
    public static PlayerSettings Load(Reading reading, string folder, Action<string> notice) =>
        Path.GetFullPath(folder) == reading.Folder ? Finish(reading.Result(), notice) : Load(folder, notice);

    /// <summary>A file being read and parsed on a thread of its own.</summary>
    public sealed class Reading
    {
        readonly Task<ReadFile> read;

        internal Reading(string folder)
        {
            Folder = folder;
            read = Storage.StartThread.Run(() => Read(folder));
        }

        internal string Folder { get; }

        /// <summary>Waits for the reading; what went wrong in it is thrown here, as a plain read would have.</summary>
        internal ReadFile Result() => read.GetAwaiter().GetResult();
    }

    /// <summary>The file as read: its text (null when there is none), what it holds, and the notices of its parse.</summary>
    internal sealed record ReadFile(string Path, string? Text, string? Problem, PlayerSettings? Settings, List<string> Notices);

    /// <summary>Reads and parses; writes nothing, so it may run before anything else of the run is known to go ahead.</summary>
    static ReadFile Read(string folder)
    {
        string path = PathIn(folder);
        var notices = new List<string>();
        string? text = null;
        try
        {
            if (File.Exists(path))
            {
                text = File.ReadAllText(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadFile(path, null, e.Message, null, notices);
        }
        return new ReadFile(path, text, null, text is null ? null : Parse(text, notices.Add), notices);
    }

    static PlayerSettings Finish(ReadFile read, Action<string> notice)
    {
        string path = read.Path;
        if (read.Problem is { } problem)
        {
            notice($"wreckyard: {FileName} could not be read ({problem}); using the defaults");
            return Defaults;
        }
        if (read.Text is null)
        {
            TryWrite(path, Fresh(Defaults), notice);
            return Defaults;
        }
        foreach (string line in read.Notices)
        {
            notice(line);
        }
        if (read.Settings is { } settings)
        {
            return settings;
        }
        string aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            notice($"wreckyard: {FileName} kept aside as {Path.GetFileName(aside)}; a fresh one is written");
            TryWrite(path, Fresh(Defaults), notice);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice($"wreckyard: {FileName} could not be kept aside ({e.Message}); using the defaults");
        }
        return Defaults;
    }

    /// <summary>The settings in <paramref name="text"/>, or null (after one notice) when it is not TOML.</summary>
    public static PlayerSettings? Parse(string text, Action<string> notice)
    {
        DocumentSyntax doc = SyntaxParser.Parse(text, FileName, true);
        if (doc.HasErrors)
        {
            DiagnosticMessage first = doc.Diagnostics.First(d => d.Kind == DiagnosticMessageKind.Error);
            notice($"wreckyard: {FileName} line {first.Span.Start.Line + 1}: not TOML ({first.Message})");
            return null;
        }
        var s = Defaults;
        var codes = Defaults.Codes;
        var controls = new List<ControlLine>();
        foreach ((string table, KeyValueSyntax kv) in Items(doc))
        {
            string key = kv.Key?.ToString().Trim() ?? "";
            int line = kv.Span.Start.Line + 1;
            ValueSyntax? v = kv.Value;
            void Bad(string rule, string fallback) =>
                notice($"wreckyard: {FileName} line {line}: '{key}' must be {rule}; using {fallback}");
            switch (table, key)
            {
                case ("codes", "gold" or "ads_debugger" or "game_services" or "credits"):
                    string fallbackCode = CodeOf(Defaults.Codes, key);
                    if (v is StringValueSyntax { Value: { } code } && ValidCode(code))
                    {
                        codes = key switch
                        {
                            "gold" => codes with { Gold = code },
                            "ads_debugger" => codes with { AdsDebugger = code },
                            "game_services" => codes with { GameServices = code },
                            _ => codes with { Credits = code },
                        };
                    }
                    else
                    {
                        Bad("a text of 1 to 32 letters and digits", $"\"{fallbackCode}\"");
                    }
                    break;
                case ("developer", "keys"):
                    if (v is BooleanValueSyntax b) { s = s with { DevKeys = b.Value }; }
                    else { Bad("true or false", Bool(Defaults.DevKeys)); }
                    break;
                case ("display", "fullscreen"):
                    if (v is BooleanValueSyntax f) { s = s with { Fullscreen = f.Value }; }
                    else { Bad("true or false", Bool(Defaults.Fullscreen)); }
                    break;
                case ("display", "language"):
                    if (v is StringValueSyntax { Value: { } lang } && (lang.Length == 0 || Languages.Contains(lang))) { s = s with { Language = lang.Length == 0 ? null : lang }; }
                    else { Bad("one of " + string.Join(", ", Languages.Select(l => $"\"{l}\"")) + " or \"\" (the system's)", "the system's"); }
                    break;
                case ("display", "width"):
                    if (v is IntegerValueSyntax { Value: var w and >= MinWidth and <= MaxSize }) { s = s with { Width = (int)w }; }
                    else { Bad($"a whole number from {MinWidth} to {MaxSize}", Defaults.Width.ToString(CultureInfo.InvariantCulture)); }
                    break;
                case ("display", "height"):
                    if (v is IntegerValueSyntax { Value: var h and >= MinHeight and <= MaxSize }) { s = s with { Height = (int)h }; }
                    else { Bad($"a whole number from {MinHeight} to {MaxSize}", Defaults.Height.ToString(CultureInfo.InvariantCulture)); }
                    break;
                case ("controls", _) when ControlEntry(key) is { } entry:
                    if (Names(v, entry.Device) is { } names)
                    {
                        controls.Add(new ControlLine(line, entry.Action, entry.Device, names));
                    }
                    else
                    {
                        Bad(entry.Device == BindDevice.Keyboard ? "a list of at most two key names" : "a list of at most two gamepad input names",
                            ListText(Written(Defaults.Controls.Slots(entry.Action, entry.Device))));
                    }
                    break;
                case ("analytics", "collector"):
                    if (v is StringValueSyntax { Value: { } c } && (c.Length == 0 || WebAddress(c) is not null))
                    {
                        s = s with { Analytics = s.Analytics with { Collector = c.Length == 0 ? null : WebAddress(c) } };
                    }
                    else { Bad("\"\" or an http:// or https:// address", "\"\""); }
                    break;
                case ("analytics", "rotate_kb"):
                    if (v is IntegerValueSyntax { Value: var kb and >= MinRotateKb and <= MaxRotateKb })
                    {
                        s = s with { Analytics = s.Analytics with { RotateBytes = kb * 1024 } };
                    }
                    else { Bad($"a whole number from {MinRotateKb} to {MaxRotateKb}", (Defaults.Analytics.RotateBytes / 1024).ToString(CultureInfo.InvariantCulture)); }
                    break;
                case ("probe", "http" or "https"):
                    if (v is StringValueSyntax { Value: { } page } && WebAddress(page) is not null)
                    {
                        s = s with { Probe = key == "http" ? s.Probe with { Http = page } : s.Probe with { Https = page } };
                    }
                    else { Bad("an http:// or https:// address", Quote(key == "http" ? Defaults.Probe.Http : Defaults.Probe.Https)); }
                    break;
                case ("probe", "timeout_seconds"):
                    if (v is IntegerValueSyntax { Value: var ts and >= MinProbeSeconds and <= MaxProbeSeconds })
                    {
                        s = s with { Probe = s.Probe with { Timeout = TimeSpan.FromSeconds(ts) } };
                    }
                    else { Bad($"a whole number from {MinProbeSeconds} to {MaxProbeSeconds}", ((int)Defaults.Probe.Timeout.TotalSeconds).ToString(CultureInfo.InvariantCulture)); }
                    break;
                case (AdsTable.Table, _) when AdsTable.Knows(key):
                    if (AdsTable.Read(s.Ads, key, v, out string adsRule, out string adsDefault) is { } ads) { s = s with { Ads = ads }; }
                    else { Bad(adsRule, adsDefault); }
                    break;
                default:
                    string name = table.Length == 0 ? key : table + "." + key;
                    notice($"wreckyard: {FileName} line {line}: unknown entry '{name}' ignored");
                    break;
            }
        }
        return s with { Codes = codes, Controls = Controls(controls, notice) };
    }

    /// <summary>
    /// The bindings the file names, over the defaults. A key may drive one action only: an entry
    /// that names a key another action already has (by default, or on an earlier line) goes without it.
    /// </summary>
    static BindingTable Controls(List<ControlLine> read, Action<string> notice)
    {
        var t = new BindingTable();
        foreach (BindDevice device in Devices)
        {
            var owner = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (ControlAction a in DesktopControls.Actions)
            {
                if (!Named(read, a.Id, device))
                {
                    foreach (string n in t.Slots(a.Id, device))
                    {
                        if (n.Length > 0)
                        {
                            owner[n] = a.Id;
                        }
                    }
                }
            }
            foreach ((int line, string action, BindDevice d, string[] names) in read)
            {
                if (d != device)
                {
                    continue;
                }
                for (int i = 0; i < DesktopControls.Slots; i++)
                {
                    string n = i < names.Length ? names[i] : "";
                    if (n.Length > 0 && owner.TryGetValue(n, out string? other) && other != action)
                    {
                        notice($"wreckyard: {FileName} line {line}: '{EntryKey(action, d)}' names \"{n}\", which '{EntryKey(other, d)}' has; left out");
                        n = "";
                    }
                    else if (n.Length > 0 && owner.ContainsKey(n))
                    {
                        n = "";
                    }
                    if (n.Length > 0)
                    {
                        owner[n] = action;
                    }
                    t.Put(action, d, i, n);
                }
            }
        }
        return t;
    }

    /// <summary>Each action has a keys entry (its id) and a gamepad entry (id + "_pad").</summary>
    static string EntryKey(string action, BindDevice device) => device == BindDevice.Keyboard ? action : action + PadSuffix;

    const string PadSuffix = "_pad";

    static ControlLine? ControlEntry(string key)
    {
        bool pad = key.EndsWith(PadSuffix, StringComparison.Ordinal);
        string id = pad ? key[..^PadSuffix.Length] : key;
        return DesktopControls.Find(id) is null ? null : new ControlLine(0, id, pad ? BindDevice.Gamepad : BindDevice.Keyboard, []);
    }

    // Classes and plain loops rather than tuples and queries over them: the start-up path then
    // runs code compiled ahead instead of compiling list and query code for each tuple type.
    static readonly BindDevice[] Devices = [BindDevice.Keyboard, BindDevice.Gamepad];

    /// <summary>An entry of the [controls] table as read: its line, its action and device, its names.</summary>
    sealed record ControlLine(int Line, string Action, BindDevice Device, string[] Names);

    /// <summary>Whether the file names <paramref name="action"/>'s inputs of that device.</summary>
    static bool Named(List<ControlLine> read, string action, BindDevice device)
    {
        foreach (ControlLine r in read)
        {
            if (r.Action == action && r.Device == device)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A list of at most two known names ("" for an empty slot), or null.</summary>
    static string[]? Names(ValueSyntax? v, BindDevice device)
    {
        if (v is not ArraySyntax { Items: var items } || items.ChildrenCount > DesktopControls.Slots)
        {
            return null;
        }
        var names = new string[items.ChildrenCount];
        for (int i = 0; i < names.Length; i++)
        {
            if (items.GetChild(i)?.Value is not StringValueSyntax { Value: { } n } || (n.Length > 0 && !DesktopControls.Known(device, n)))
            {
                return null;
            }
            names[i] = n;
        }
        return names;
    }

    static string ListText(IReadOnlyList<string> names) => "[" + string.Join(", ", names.Select(Quote)) + "]";

    /// <summary>The [controls] table of a first run: how names are spelled, then each action's two entries.</summary>
    static void AppendControls(StringBuilder sb, BindingTable t)
    {
        sb.Append("\n[").Append(ControlsTable).Append("]\n");
        sb.Append("# Each action has up to two keys and, in its _pad entry, up to two gamepad inputs (\"\" for none);\n");
        sb.Append("# a key or an input drives one action only.\n");
        sb.Append("# The controls screen of the settings panel changes these. Esc always pauses and goes back.\n");
        AppendWrapped(sb, "Keys:", DesktopControls.KeyNames);
        AppendWrapped(sb, "Gamepad:", DesktopControls.PadNames);
        foreach (ControlAction a in DesktopControls.Actions)
        {
            sb.Append("# ").Append(ActionWords(a.Id)).Append(": keys.\n");
            sb.Append(a.Id).Append(" = ").Append(ListText(Written(t.Slots(a.Id, BindDevice.Keyboard)))).Append('\n');
            sb.Append("# ").Append(ActionWords(a.Id)).Append(": gamepad.\n");
            sb.Append(a.Id).Append(PadSuffix).Append(" = ").Append(ListText(Written(t.Slots(a.Id, BindDevice.Gamepad)))).Append('\n');
        }
    }

    const string ControlsTable = "controls";

    /// <summary>A list of names as comment lines of a readable width.</summary>
    static void AppendWrapped(StringBuilder sb, string head, IReadOnlyList<string> names)
    {
        var line = new StringBuilder("# ").Append(head);
        foreach (string n in names)
        {
            if (line.Length + 1 + n.Length > 100)
            {
                sb.Append(line).Append('\n');
                line.Clear().Append("#  ");
            }
            line.Append(' ').Append(n);
        }
        sb.Append(line).Append('\n');
    }

    static string ActionWords(string id) => id switch
    {
        "steer_left" => "Steer left",
        "steer_right" => "Steer right",
        "drive" => "Drive",
        "reverse" => "Reverse",
        "fire" => "Fire",
        "auto_fire" => "Automatic fire on/off",
        "ability" => "Ability",
        _ => "Pause",
    };

    /// <summary>The names as the file lists them: a trailing empty slot is left out.</summary>
    static string[] Written(IReadOnlyList<string> slots)
    {
        int n = slots.Count;
        while (n > 0 && slots[n - 1].Length == 0)
        {
            n--;
        }
        return [.. slots.Take(n)];
    }

    /// <summary>Writes the bindings into the file at once, leaving its comments and every other entry as they were.</summary>
    public static void SaveControls(string folder, BindingTable controls, Action<string> notice)
    {
        string path = PathIn(folder);
        try
        {
            string text = File.Exists(path) ? File.ReadAllText(path) : Fresh(Defaults);
            if (WithControls(text, controls) is { } updated && updated != text)
            {
                TryWrite(path, updated, notice);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice($"wreckyard: {FileName} could not be updated ({e.Message})");
        }
    }

    /// <summary>The placeholder a file from before the controls screen carries; it goes when the table is written.</summary>
    const string OldPlaceholder = "# [controls]\n# Keys for driving and firing will be set here.\n\n";

    /// <summary><paramref name="text"/> with every binding set; null when it is not TOML.</summary>
    public static string? WithControls(string text, BindingTable controls)
    {
        text = text.Replace(OldPlaceholder, "", StringComparison.Ordinal).Replace(OldPlaceholder.Replace("\n", "\r\n", StringComparison.Ordinal), "", StringComparison.Ordinal);
        DocumentSyntax doc = SyntaxParser.Parse(text, FileName, true);
        if (doc.HasErrors)
        {
            return null;
        }
        TableSyntaxBase? table = doc.Tables.FirstOrDefault(t => t.Name?.ToString().Trim() == ControlsTable);
        if (table is null)
        {
            table = new TableSyntax(ControlsTable);
            doc.Tables.Add(table);
        }
        foreach (ControlAction a in DesktopControls.Actions)
        {
            Set(table, a.Id, new ArraySyntax(Written(controls.Slots(a.Id, BindDevice.Keyboard))));
            Set(table, a.Id + PadSuffix, new ArraySyntax(Written(controls.Slots(a.Id, BindDevice.Gamepad))));
        }
        return doc.ToString();
    }

    /// <summary>
    /// Writes the window's size and full-screen state back into the file, leaving its comments and
    /// every other entry as they were; entries missing from the file are added to their table.
    /// </summary>
    public static void SaveDisplay(string folder, int width, int height, bool fullscreen, Action<string> notice)
    {
        string path = PathIn(folder);
        try
        {
            string text = File.Exists(path) ? File.ReadAllText(path) : Fresh(Defaults);
            if (WithDisplay(text, width, height, fullscreen) is { } updated && updated != text)
            {
                TryWrite(path, updated, notice);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice($"wreckyard: {FileName} could not be updated ({e.Message})");
        }
    }

    /// <summary><paramref name="text"/> with the display entries set; null when it is not TOML.</summary>
    public static string? WithDisplay(string text, int width, int height, bool fullscreen)
    {
        DocumentSyntax doc = SyntaxParser.Parse(text, FileName, true);
        if (doc.HasErrors)
        {
            return null;
        }
        TableSyntaxBase? display = doc.Tables.FirstOrDefault(t => t.Name?.ToString().Trim() == "display");
        if (display is null)
        {
            display = new TableSyntax("display");
            doc.Tables.Add(display);
        }
        Set(display, "width", new IntegerValueSyntax(width));
        Set(display, "height", new IntegerValueSyntax(height));
        Set(display, "fullscreen", new BooleanValueSyntax(fullscreen));
        return doc.ToString();
    }

    static void Set(TableSyntaxBase table, string key, ValueSyntax value)
    {
        foreach (SyntaxNode item in table.Items)
        {
            if (item is KeyValueSyntax kv && kv.Key?.ToString().Trim() == key)
            {
                // The old value's spacing and same-line comment stay with the new one.
                if (kv.Value is { } old && value is ArraySyntax array)
                {
                    if (array.OpenBracket is { } open && array.CloseBracket is { } close)
                    {
                        open.LeadingTrivia = Tokens(old).FirstOrDefault()?.LeadingTrivia;
                        close.TrailingTrivia = Tokens(old).LastOrDefault()?.TrailingTrivia;
                    }
                }
                else if (kv.Value is { } old2 && Token(value) is { } token)
                {
                    token.LeadingTrivia = Tokens(old2).FirstOrDefault()?.LeadingTrivia;
                    token.TrailingTrivia = Tokens(old2).LastOrDefault()?.TrailingTrivia;
                }
                kv.Value = value;
                return;
            }
        }
        table.Items.Add(new KeyValueSyntax(key, value));
    }

    static SyntaxToken? Token(ValueSyntax value) => value switch
    {
        IntegerValueSyntax i => i.Token,
        BooleanValueSyntax b => b.Token,
        _ => null,
    };

    static IEnumerable<SyntaxToken> Tokens(SyntaxNode node)
    {
        if (node is SyntaxToken t)
        {
            yield return t;
            yield break;
        }
        for (int i = 0; i < node.ChildrenCount; i++)
        {
            if (node.GetChild(i) is { } child)
            {
                foreach (SyntaxToken inner in Tokens(child))
                {
                    yield return inner;
                }
            }
        }
    }

    /// <summary>The file a first run writes: every entry with its comment above it.</summary>
    public static string Fresh(PlayerSettings s)
    {
        var sb = new StringBuilder();
        sb.Append("# Wreckyard's settings. A broken entry is reported when the game starts and its default used.\n");
        string? table = null;
        foreach ((string t, string key, string comment) in Entries)
        {
            if (t != table)
            {
                sb.Append('\n').Append('[').Append(t).Append("]\n");
                table = t;
            }
            sb.Append("# ").Append(comment).Append('\n');
            sb.Append(key).Append(" = ").Append(ValueText(s, key)).Append('\n');
        }
        AppendControls(sb, s.Controls);
        sb.Append(Placeholders.Replace("\r\n", "\n", StringComparison.Ordinal));
        return sb.ToString();
    }

    static string ValueText(PlayerSettings s, string key) => key switch
    {
        "keys" => Bool(s.DevKeys),
        "language" => Quote(s.Language ?? ""),
        "width" => s.Width.ToString(CultureInfo.InvariantCulture),
        "height" => s.Height.ToString(CultureInfo.InvariantCulture),
        "fullscreen" => Bool(s.Fullscreen),
        "collector" => Quote(s.Analytics.Collector?.ToString() ?? ""),
        "rotate_kb" => (s.Analytics.RotateBytes / 1024).ToString(CultureInfo.InvariantCulture),
        "http" => Quote(s.Probe.Http),
        "https" => Quote(s.Probe.Https),
        "timeout_seconds" => ((int)s.Probe.Timeout.TotalSeconds).ToString(CultureInfo.InvariantCulture),
        _ when AdsTable.Knows(key) => AdsTable.ValueText(s.Ads, key),
        _ => Quote(CodeOf(s.Codes, key)),
    };

    static string CodeOf(HiddenCodes c, string key) => key switch
    {
        "gold" => c.Gold,
        "ads_debugger" => c.AdsDebugger,
        "game_services" => c.GameServices,
        _ => c.Credits,
    };

    /// <summary>The address when it is an absolute http or https one, else null.</summary>
    static Uri? WebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out Uri? u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) ? u : null;

    static bool ValidCode(string code) => code.Length is >= 1 and <= 32 && code.All(char.IsAsciiLetterOrDigit);

    static string Bool(bool b) => b ? "true" : "false";

    static string Quote(string s) => "\"" + s + "\"";

    static IEnumerable<(string Table, KeyValueSyntax Item)> Items(DocumentSyntax doc)
    {
        foreach (KeyValueSyntax kv in doc.KeyValues)
        {
            yield return ("", kv);
        }
        foreach (TableSyntaxBase t in doc.Tables)
        {
            string name = t.Name?.ToString().Trim() ?? "";
            foreach (SyntaxNode item in t.Items)
            {
                if (item is KeyValueSyntax kv)
                {
                    yield return (name, kv);
                }
            }
        }
    }

    static void TryWrite(string path, string text, Action<string> notice)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temp = path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice($"wreckyard: {FileName} could not be written ({e.Message})");
        }
    }
}
