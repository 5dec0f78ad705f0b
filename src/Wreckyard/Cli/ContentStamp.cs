using System.Reflection;
using Wreckyard.Engine.Core;
using Wreckyard.Game;
using Wreckyard.Storage;

namespace Wreckyard.Cli;

/// <summary>
/// Remembers that the content check passed for this very build. The game's content is code, so
/// the check's answer can only change with the assemblies it runs on: a note in the user's cache
/// folder, holding those assemblies' build ids, lets later starts of the same build skip it. Any
/// other build (a rebuilt assembly, another runtime) finds a different key and checks again; a
/// folder that cannot be read or written only means checking every time.
/// </summary>
public sealed class ContentStamp
{
    /// <summary>The note's file name in the cache folder.</summary>
    public const string FileName = "content-check.ok";

    readonly string? file;

    public ContentStamp(string? folder, string key)
    {
        file = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
        Key = key;
    }

    /// <summary>The note for the build that is running, in the user's cache folder.</summary>
    public static ContentStamp ForThisBuild() => new(DataFolder.Cache(Environment.GetEnvironmentVariable), BuildKey());

    /// <summary>What the note holds: the runtime's version and the build id of every assembly the check runs on.</summary>
    public string Key { get; }

    /// <summary>True when a check of this build already passed.</summary>
    public bool Passed()
    {
        if (file is null)
        {
            return false;
        }
        try
        {
            return File.Exists(file) && File.ReadAllText(file) == Key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Notes that the check passed; a folder that refuses the note is left as it is.</summary>
    public void Pass()
    {
        if (file is null)
        {
            return;
        }
        string part = file + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Written aside and moved in whole: a run that starts meanwhile reads the old note or the new one.
            File.WriteAllText(part, Key);
            File.Move(part, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(part);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the note is only a shortcut.
            }
        }
    }

    /// <summary>The game's content problems, as <paramref name="check"/> (by default
    /// <see cref="GameScenes.CheckContent"/>) finds them, or none at once when this build passed before.</summary>
    public IReadOnlyList<string> Check(Func<IReadOnlyList<string>>? check = null)
    {
        if (Passed())
        {
            return [];
        }
        IReadOnlyList<string> problems = (check ?? GameScenes.CheckContent)();
        if (problems.Count == 0)
        {
            Pass();
        }
        return problems;
    }

    /// <summary>
    /// Starts the check on a thread of its own. When this build passed before, the answer (none)
    /// is ready at once, and with <paramref name="rehearse"/> the thread goes on to build the menu
    /// in a scratch world all the same: the check's own first half, kept for the start-up it
    /// speeds up. A failure there is left to the real menu, which meets the same fault and
    /// reports it.
    /// </summary>
    public Task<IReadOnlyList<string>> StartBeside(Func<IReadOnlyList<string>>? check = null, bool rehearse = true) => Beside(() => this, check, rehearse);

    /// <summary>
    /// <see cref="StartBeside"/> for the build that is running; even reading the build's key is
    /// left to the other thread.
    /// </summary>
    public static Task<IReadOnlyList<string>> StartBesideForThisBuild(bool rehearse) => Beside(ForThisBuild, null, rehearse);

    static Task<IReadOnlyList<string>> Beside(Func<ContentStamp> stamp, Func<IReadOnlyList<string>>? check, bool rehearse)
    {
        var answer = new TaskCompletionSource<IReadOnlyList<string>>(TaskCreationOptions.RunContinuationsAsynchronously);
        StartThread.Run(() =>
        {
            try
            {
                ContentStamp note = stamp();
                if (note.Passed())
                {
                    answer.SetResult([]);
                    if (rehearse)
                    {
                        GameScenes.Rehearse();
                    }
                }
                else
                {
                    answer.SetResult(note.Check(check));
                }
            }
            catch (Exception e)
            {
                answer.TrySetException(e);
            }
        });
        return answer.Task;
    }

    /// <summary>The runtime's version and the build ids of the game, the engine, the physics library and the program.</summary>
    static string BuildKey()
    {
        Assembly[] parts = [typeof(GameScenes).Assembly, typeof(World).Assembly, typeof(Jitter2.World).Assembly, typeof(ContentStamp).Assembly];
        return "runtime " + Environment.Version + "\n" + string.Concat(parts.Select(a => a.GetName().Name + " " + a.ManifestModule.ModuleVersionId.ToString("N") + "\n"));
    }
}
