/*
 * Turns a JSON text of timed input and UI actions into a checked, time-ordered list that
 * ScriptPlayer steps through while a world runs. Load reads the bytes under a size limit, decodes
 * them strictly and hands the text to Parse, which sends each list element through ParseItem and
 * sorts the results. What they refuse leaves as a UsageException naming the script and, where
 * known, the item; the private exceptions at the end only travel inside the class.
 * CheckScreenshots is a separate call, to be made between loading and running.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Wreckyard.Engine.Input;

namespace Wreckyard.Cli;

/// <summary>
/// ScriptPlayer.Run switches on these. Hold and Axis last over frames until let go, while Key,
/// Click, Type and Screenshot act once.
/// </summary>
public enum ScriptActionKind
{
    Hold,
    Release,
    Axis,
    /// <summary>
    /// Pressed for one frame: the player lets go after it, unless a Hold keeps the same key down.
    /// </summary>
    Key,
    Click,
    Type,
    Screenshot,
    /// <summary>
    /// Stops the player at once: later actions do not run, even those with the same time.
    /// </summary>
    Quit,
}

/// <summary>
/// One timed action of a script. <see cref="Item"/> is its 1-based place in the file, for
/// messages. <see cref="Name"/> is the button, key, object, text or file the action names.
/// </summary>
public sealed record ScriptAction(int Item, double At, ScriptActionKind Kind, string Name = "", Key Key = Key.None,
    float Value = 0f, bool Held = true);

/// <summary>
/// A script: a JSON list of timed input and UI actions, checked whole before the game starts.
/// Times are seconds on the world's unscaled clock, which is game time while nothing pauses or
/// slows the game, and keeps running when it does, so a script can still unpause a paused game.
/// </summary>
public sealed class Script
{
    /// <summary>The virtual buttons a script can hold; keys are held by their <see cref="Key"/> name.</summary>
    public static readonly string[] Buttons = ["Fire3", "Jump", "Submit", "Cancel"];

    public const string SteerAxis = "Horizontal";

    /// <summary>
    /// The field that names the action also carries its main value. A name added here needs its own
    /// case in ParseItem, whose default branch treats what is left as "quit".
    /// </summary>
    static readonly string[] ActionFields = ["hold", "release", "axis", "key", "click", "type", "screenshot", "quit"];

    /// <summary>
    /// Private, so a script comes only from Parse, which passes the actions sorted by time.
    /// ScriptPlayer relies on that order: it moves one index forward and stops at the first action
    /// not yet due.
    /// </summary>
    Script(string path, List<ScriptAction> actions)
    {
        Path = path;
        Actions = actions;
    }

    public string Path { get; }

    /// <summary>The actions by time; actions at the same time keep their order in the file.</summary>
    public IReadOnlyList<ScriptAction> Actions { get; }

    /// <summary>The script ends the run by itself.</summary>
    public bool Quits => Actions.Any(a => a.Kind == ScriptActionKind.Quit);

    /// <summary>Longest script read: far past any hand-written one, and it stops an endless input such as /dev/zero.</summary>
    public const int MaxBytes = 16 << 20;

    /// <summary>
    /// Throws on bytes that are not UTF-8, where the default decoder would quietly put replacement
    /// characters into names and typed text.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static Script Load(string path)
    {
        string json;
        try
        {
            json = StrictUtf8.GetString(ReadAtMost(path, MaxBytes));
        }
        catch (DecoderFallbackException)
        {
            // DecoderFallbackException is itself an ArgumentException, so this clause must stay
            // ahead of the one below, which would report it as a file that cannot be read.
            throw new UsageException($"script {path}: not UTF-8 text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"script {path}: cannot read it: {e.Message}");
        }
        catch (ScriptTooLongException)
        {
            throw new UsageException($"script {path}: longer than {MaxBytes >> 20} MiB; a script is a short list of actions");
        }
        // GetString keeps a byte order mark as the character U+FEFF, which the JSON reader would
        // refuse.
        return Parse(json.StartsWith('\uFEFF') ? json[1..] : json, path);
    }

    /// <summary>Reads a file, a pipe or a device to its end, but never more than <paramref name="limit"/> bytes.</summary>
    static byte[] ReadAtMost(string path, int limit)
    {
        // No length is asked for: pipes and devices have none.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var buffer = new MemoryStream();
        byte[] chunk = new byte[81920];
        int read;
        while ((read = file.Read(chunk, 0, chunk.Length)) > 0)
        {
            // Checked before the chunk is stored, so the buffer never grows past the limit. A file
            // of exactly the limit passes; one byte more is refused.
            if (buffer.Length + read > limit)
            {
                throw new ScriptTooLongException();
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Takes text already in memory; the path serves only for messages. An empty list gives a
    /// script with no actions.
    /// </summary>
    public static Script Parse(string json, string path)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new UsageException($"script {path}: not valid JSON: {e.Message}");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new UsageException($"script {path}: expected a JSON list of actions");
            }
            var actions = new List<ScriptAction>();
            int item = 0;
            foreach (JsonElement e in doc.RootElement.EnumerateArray())
            {
                // Counted before the item is parsed, so the first item is 1 in messages and in
                // ScriptAction.Item.
                item++;
                try
                {
                    actions.Add(ParseItem(e, item));
                }
                catch (ScriptItemException x)
                {
                    throw new UsageException($"script {path}: item {item}: {x.Message}");
                }
                catch (InvalidOperationException)
                {
                    // The reader takes "\ud800" in, but no text can hold half a surrogate pair.
                    throw new UsageException($"script {path}: item {item}: a text holds a lone surrogate escape (\\uD800 to \\uDFFF without its pair)");
                }
            }
            // A stable sort: same-time actions run in file order.
            return new Script(path, actions.OrderBy(a => a.At).ToList());
        }
    }

    /// <summary>
    /// Finds the one action field first, because the set of allowed fields depends on it, then
    /// checks the time, then the action's own value.
    /// </summary>
    static ScriptAction ParseItem(JsonElement e, int item)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new ScriptItemException("expected an object like {\"at\": 1, \"hold\": \"Jump\"}");
        }
        string? action = null;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (Array.IndexOf(ActionFields, p.Name) >= 0)
            {
                // Also catches the same action written twice, since the enumeration yields
                // repeated names: two "hold" fields are refused like a "hold" and a "click".
                if (action is not null)
                {
                    throw new ScriptItemException($"has both \"{action}\" and \"{p.Name}\"; one action per item");
                }
                action = p.Name;
            }
        }
        if (action is null)
        {
            throw new ScriptItemException("no action (one of " + string.Join(", ", ActionFields) + ")");
        }
        // A misspelt or misplaced field is an error instead of being ignored: "value" beside "key"
        // is refused, beside "axis" it is allowed.
        string[] allowed = action == "axis" ? ["at", "axis", "value", "held"] : ["at", action];
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                throw new ScriptItemException($"unknown field \"{p.Name}\" for a \"{action}\" action");
            }
        }

        if (!e.TryGetProperty("at", out JsonElement atElement))
        {
            throw new ScriptItemException("missing \"at\" (seconds)");
        }
        // The kind is tested first because TryGetDouble throws InvalidOperationException on
        // anything but a number, and Parse would report that as a lone surrogate. IsFinite refuses
        // a number too large for a double.
        if (atElement.ValueKind != JsonValueKind.Number || !atElement.TryGetDouble(out double at) || !double.IsFinite(at) || at < 0)
        {
            throw new ScriptItemException("\"at\" must be a number of seconds, 0 or more");
        }

        JsonElement v = e.GetProperty(action);
        switch (action)
        {
            case "hold":
            case "release":
            {
                string name = String(v, action);
                ScriptActionKind kind = action == "hold" ? ScriptActionKind.Hold : ScriptActionKind.Release;
                // Buttons are tried before keys. A button leaves Key at None, which is how
                // ScriptPlayer.Run tells the two apart.
                if (Array.IndexOf(Buttons, name) >= 0)
                {
                    return new ScriptAction(item, at, kind, name);
                }
                return new ScriptAction(item, at, kind, name, KeyNamed(name, action));
            }
            case "axis":
            {
                string name = String(v, action);
                if (name != SteerAxis)
                {
                    throw new ScriptItemException($"unknown axis \"{name}\" (the axis is \"{SteerAxis}\")");
                }
                if (!e.TryGetProperty("value", out JsonElement value))
                {
                    throw new ScriptItemException("missing \"value\" (-1 to 1)");
                }
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double x) || x < -1 || x > 1)
                {
                    throw new ScriptItemException("\"value\" must be a number from -1 to 1");
                }
                // Without "held" the stick is held at the value. With false the player lets go of
                // the stick and ignores the value, though "value" is still required.
                bool held = true;
                if (e.TryGetProperty("held", out JsonElement h))
                {
                    held = h.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new ScriptItemException("\"held\" must be true or false"),
                    };
                }
                return new ScriptAction(item, at, ScriptActionKind.Axis, name, Value: (float)x, Held: held);
            }
            case "key":
            {
                string name = String(v, action);
                return new ScriptAction(item, at, ScriptActionKind.Key, name, KeyNamed(name, action));
            }
            case "click":
            {
                string path = String(v, action);
                // Split keeps empty parts, so "A//B", "/A" and "A/" are all refused.
                if (path.Split('/').Any(step => step.Length == 0))
                {
                    throw new ScriptItemException($"click path \"{path}\" has an empty step (write names joined by \"/\", as in \"DailyReward/B_GETREWARD\")");
                }
                return new ScriptAction(item, at, ScriptActionKind.Click, path);
            }
            case "type":
                // Checked here and not through String, because an empty text is allowed for
                // typing.
                if (v.ValueKind != JsonValueKind.String)
                {
                    throw new ScriptItemException("\"type\" must be a text");
                }
                return new ScriptAction(item, at, ScriptActionKind.Type, v.GetString()!);
            case "screenshot":
                return new ScriptAction(item, at, ScriptActionKind.Screenshot, String(v, action));
            default:
                // Only "quit" reaches this branch. False is refused, so an item cannot look like a
                // quit that does nothing.
                if (v.ValueKind != JsonValueKind.True)
                {
                    throw new ScriptItemException("\"quit\" must be true");
                }
                return new ScriptAction(item, at, ScriptActionKind.Quit);
        }
    }

    /// <summary>
    /// The kind is tested before GetString, which throws on a number or a list. A lone surrogate
    /// escape still throws there, and Parse words that error.
    /// </summary>
    static string String(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: > 0 } s)
        {
            throw new ScriptItemException($"\"{field}\" must be a non-empty text");
        }
        return s;
    }

    /// <summary>
    /// Compares whole names, case included. Enum.TryParse would also accept numbers and
    /// comma-separated lists. None is left out because it marks an action that has no key.
    /// </summary>
    static Key KeyNamed(string name, string field)
    {
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k != Key.None && k.ToString() == name)
            {
                return k;
            }
        }
        string what = field is "hold" or "release" ? "button or key" : "key";
        throw new ScriptItemException($"unknown {what} \"{name}\" (buttons: {string.Join(", ", Buttons)}; keys: "
            + string.Join(", ", Enum.GetValues<Key>().Where(k => k != Key.None)) + ")");
    }

    /// <summary>Refuses the script when one of its screenshots could not be written, before the run starts.</summary>
    public void CheckScreenshots()
    {
        // Goes in time order and stops at the first path with a problem; a null from
        // WritablePath.Problem lets the path through.
        foreach (ScriptAction a in Actions)
        {
            if (a.Kind == ScriptActionKind.Screenshot && WritablePath.Problem(a.Name) is { } problem)
            {
                throw new UsageException($"script {Path}: item {a.Item}: screenshot {a.Name}: {problem}");
            }
        }
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} ({1} actions)", Path, Actions.Count);

    /// <summary>
    /// Carries only what is wrong with an item; Parse catches it and adds the script's path and the
    /// item number.
    /// </summary>
    sealed class ScriptItemException(string message) : Exception(message);

    /// <summary>
    /// Derives straight from Exception, so the read-error filter in Load does not match it and the
    /// length gets its own message.
    /// </summary>
    sealed class ScriptTooLongException : Exception;
}
