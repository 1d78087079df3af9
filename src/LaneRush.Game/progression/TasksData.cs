/*
 * Turns nested JSON text into mission tables, and tables back into that text. Loading parses the
 * set files and the template file into plain arrays and a dictionary, checks the three together,
 * and only then stores them in a holder that belongs to the current engine context; the public
 * table properties read that holder. Reading and checking share the work: the readers reject wrong
 * shapes and unknown names, while missing fields keep defaults that the later check of kinds,
 * goals and texts looks at. The display texts must be available through Strings before loading,
 * because the check formats them. The writers at the end build the same nesting in reverse.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// The mission tables, read once at start-up: a template per mission kind ("Text/Task/taskTemplates"),
/// the storyline sets played once ("Text/Task/storylineTasks") and the repeatable sets that follow in
/// a cycle ("Text/Task/repeatableTasks"). Every level below a file's outer container is JSON text held
/// in a string. The tables are checked as they load, so a mission can never meet a missing template,
/// a set of the wrong size or a text that will not format. They belong to the running engine context.
/// </summary>
public static class TasksData
{
    public const string Folder = "Text/Task/";
    public const string TemplatesName = "taskTemplates";
    /// <summary>
    /// StorylineSets.ResourcePath spells out the same path as Folder plus this name, so the two
    /// have to change together.
    /// </summary>
    public const string StorylineName = "storylineTasks";
    public const string RepeatableName = "repeatableTasks";
    /// <summary>
    /// The file reader drops entries beyond this count, while CheckSets demands exactly this many,
    /// so a file set that is too short fails and one that is too long is cut.
    /// </summary>
    public const int TasksPerSet = 3;

    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// Used for a file's outer container only. The fixed newline gives the same bytes on every
    /// platform.
    /// </summary>
    private static readonly JsonWriterOptions Indented = new() { Indented = true, NewLine = "\n", Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Looked up through the current context at each access, so a reference kept across a reload or
    /// a change of context still shows the old table.
    /// </summary>
    public static IReadOnlyDictionary<TaskType, TaskTemplate> taskTemplates => Tables.templates;

    public static Task[][] singleuseTasks => Tables.storyline;

    public static Task[][] repeatableTasks => Tables.repeatable;

    /// <summary>The tables have been read (start-up did it).</summary>
    public static bool Loaded => Tables.loaded;

    /// <summary>
    /// Created empty on first use, so reading a table before loading gives an empty one rather than
    /// null.
    /// </summary>
    private static Data Tables => EngineContext.Current.Singleton(static () => new Data());

    /// <summary>Reads the three files and checks them together; the tables change only when everything is valid.</summary>
    /// <exception cref="InvalidDataException">A missing file or a problem naming the file and the record.</exception>
    public static void LoadFiles()
    {
        // All three reads and the check can throw, and they come before the holder is touched; a
        // failed reload therefore leaves the earlier tables and the upgrade count as they were.
        var repeatable = LoadDyadicArrayFile(RepeatableName);
        var storyline = LoadDyadicArrayFile(StorylineName);
        var templates = LoadTaskTemplates();
        Validate(templates, storyline, repeatable);
        var t = Tables;
        (t.templates, t.storyline, t.repeatable, t.loaded) = (templates, storyline, repeatable, true);
        // The upgrade prices stop rising with the storyline.
        Upgrades.taskSetStoryCount = storyline.Length;
    }

    /// <summary>Puts tables in place directly (tests and tools), checked like the shipped ones.</summary>
    public static void Use(Dictionary<TaskType, TaskTemplate> templates, Task[][] storyline, Task[][] repeatable)
    {
        // The arguments are stored as they are, not copied: changing them afterwards changes the
        // live tables without a check.
        Validate(templates, storyline, repeatable);
        var t = Tables;
        (t.templates, t.storyline, t.repeatable, t.loaded) = (templates, storyline, repeatable, true);
        // Upgrade prices depend on this count, so it has to follow the storyline here just as it
        // does after loading from files.
        Upgrades.taskSetStoryCount = storyline.Length;
    }

    /// <summary>Reads one set file: an array of JSON texts, each an array of three JSON texts of one task each.</summary>
    public static Task[][] LoadDyadicArrayFile(string name)
    {
        // The full resource name doubles as the start of each error message, which then grows by
        // set and task number.
        string resource = Folder + name;
        string text = Required(resource);
        using var doc = ContentJson.ParseTop(text, resource);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException(resource + ": the text is not a JSON array");
        }
        var sets = new List<Task[]>();
        foreach (var element in doc.RootElement.EnumerateArray())
        {
            // The set is added only at the end of the loop body, so the count is the zero-based
            // index of the set being read: the first one is reported as "set 0".
            string where = resource + " set " + sets.Count.ToString(CultureInfo.InvariantCulture);
            // The element is a string holding JSON, so it is parsed into a document of its own.
            // Disposing it each round is fine because the tasks keep only an enum value and a
            // number.
            using var setDoc = ContentJson.ParseRecord(element, where);
            if (setDoc.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException(where + ": the set is not a JSON array");
            }
            var tasks = new List<Task>();
            foreach (var taskElement in setDoc.RootElement.EnumerateArray())
            {
                // Only the first three entries of a set count.
                if (tasks.Count == TasksPerSet)
                {
                    break;
                }
                tasks.Add(ReadTask(taskElement, where + " task " + tasks.Count.ToString(CultureInfo.InvariantCulture)));
            }
            // A set with fewer than three tasks is returned as it is; Validate rejects it later,
            // so a direct caller of this method has to check the length itself.
            sets.Add(tasks.ToArray());
        }
        return sets.ToArray();
    }

    private static Task ReadTask(JsonElement element, string where)
    {
        using var doc = ContentJson.ParseRecord(element, where);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException(where + ": the task is not a JSON object");
        }
        // Both defaults are values that CheckSets refuses, so a task without "type" or "goal" is
        // reported there instead of passing with a made-up value.
        var type = TaskType.none;
        int goal = 0;
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type": type = ParseName<TaskType>(ContentJson.ReadString(p, where), where, "a mission kind"); break;
                case "goal": goal = ContentJson.ReadInt(p, where); break;
                // An unknown name stops the load, so a misspelled "goal" is reported by name and
                // not just as a missing goal.
                default: throw new InvalidDataException(where + ": \"" + p.Name + "\" is not a field of a task");
            }
        }
        return new Task(type, goal);
    }

    private static Dictionary<TaskType, TaskTemplate> LoadTaskTemplates()
    {
        string resource = Folder + TemplatesName;
        using var doc = ContentJson.ParseTop(Required(resource), resource);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException(resource + ": the text is not a JSON object");
        }
        var map = new Dictionary<TaskType, TaskTemplate>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            string where = resource + " record '" + p.Name + "'";
            var type = ParseName<TaskType>(p.Name, where, "a mission kind");
            using var record = ContentJson.ParseRecord(p.Value, where);
            if (record.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException(where + ": the template is not a JSON object");
            }
            // The indexer replaces an entry already stored for the kind, where Add would throw.
            map[type] = ReadTemplate(record.RootElement, where);
        }
        return map;
    }

    private static TaskTemplate ReadTemplate(JsonElement o, string where)
    {
        // The template is an immutable record, so each field read yields a changed copy that
        // replaces t. Flags left out of the file stay false.
        var t = new TaskTemplate();
        foreach (var p in o.EnumerateObject())
        {
            t = p.Name switch
            {
                "description" => t with { description = Key(p, where) },
                "descriptionSingle" => t with { descriptionSingle = Key(p, where) },
                "ultraShortDescription" => t with { ultraShortDescription = Key(p, where) },
                "ultraShortDescriptionSingle" => t with { ultraShortDescriptionSingle = Key(p, where) },
                "taskTarget" => t with { taskTarget = ParseName<TaskTarget>(ContentJson.ReadString(p, where), where, "a report target") },
                "singleRun" => t with { singleRun = ContentJson.ReadBool(p, where) },
                "completeIfLess" => t with { completeIfLess = ContentJson.ReadBool(p, where) },
                "completeIfEqual" => t with { completeIfEqual = ContentJson.ReadBool(p, where) },
                _ => throw new InvalidDataException(where + ": \"" + p.Name + "\" is not a field of a template"),
            };
        }
        return t;
    }

    private static LanguageKey Key(JsonProperty p, string where) =>
        Strings.TryParseKey(ContentJson.ReadString(p, where), out var key) ? key
            : throw new InvalidDataException(where + ": \"" + p.Name + "\" names no text key ('" + p.Value.GetString() + "')");

    /// <summary>
    /// Names must match in case as well, which fits the writers, since they take their names from
    /// EnumText.Name.
    /// </summary>
    private static T ParseName<T>(string name, string where, string what) where T : struct, Enum =>
        EnumText.TryParse(name, ignoreCase: false, out T value) ? value : throw new InvalidDataException(where + ": '" + name + "' is not " + what);

    /// <summary>
    /// Null and empty text both fail the pattern and count as missing; text of white space only
    /// passes here and is left to the JSON parser.
    /// </summary>
    private static string Required(string resource) =>
        EngineContext.Current.Resources.Load(resource) is { Length: > 0 } text ? text
            : throw new InvalidDataException(resource + ": The file is not exist.");

    /// <summary>
    /// Every kind has a template whose four texts exist and format with the goal and what is left; at
    /// least one storyline and one repeatable set; every set has three tasks with a goal of 1 or more.
    /// </summary>
    private static void Validate(Dictionary<TaskType, TaskTemplate> templates, Task[][] storyline, Task[][] repeatable)
    {
        string templatesFile = Folder + TemplatesName;
        // Goes through the enum rather than the loaded keys, so a kind added to TaskType needs a
        // template before the game can load. This includes TaskType.none, although no task may use
        // it.
        foreach (var type in Enum.GetValues<TaskType>())
        {
            string where = templatesFile + " record '" + EnumText.Name(type) + "'";
            if (!templates.TryGetValue(type, out var t))
            {
                throw new InvalidDataException(where + ": the mission kind has no template");
            }
            CheckText(t.description, where, "description");
            CheckText(t.descriptionSingle, where, "descriptionSingle");
            CheckText(t.ultraShortDescription, where, "ultraShortDescription");
            CheckText(t.ultraShortDescriptionSingle, where, "ultraShortDescriptionSingle");
        }
        // Tasks need no template lookup of their own, because the loop above has shown that every
        // defined kind has one.
        CheckSets(storyline, Folder + StorylineName);
        CheckSets(repeatable, Folder + RepeatableName);
    }

    private static void CheckText(LanguageKey key, string where, string field)
    {
        // The NULL key counts as having no text and is never looked up.
        string text = key == LanguageKey.NULL ? string.Empty : Strings.Get(key);
        if (text.Length == 0)
        {
            throw new InvalidDataException(where + ": \"" + field + "\" has no text");
        }
        try
        {
            // A trial run with a goal of 10 and 3 left; the result is thrown away. "{1} of {0}"
            // gives "3 of 10" and passes, while "{2}" or an unclosed brace throws FormatException.
            _ = string.Format(CultureInfo.InvariantCulture, text, 10, 3);
        }
        catch (FormatException)
        {
            throw new InvalidDataException(where + ": the text of \"" + field + "\" (" + EnumText.Name(key) + ") does not format with the goal {0} and what is left {1}");
        }
    }

    private static void CheckSets(Task[][] sets, string resource)
    {
        if (sets.Length == 0)
        {
            throw new InvalidDataException(resource + ": there are no sets");
        }
        for (int s = 0; s < sets.Length; s++)
        {
            string where = resource + " set " + s.ToString(CultureInfo.InvariantCulture);
            // Sets read from a file hold at most three tasks, so a count above three can only
            // arrive through Use.
            if (sets[s].Length != TasksPerSet)
            {
                throw new InvalidDataException(where + ": a set has " + TasksPerSet + " tasks, this one " + sets[s].Length);
            }
            for (int i = 0; i < TasksPerSet; i++)
            {
                // A task text of {"goal":5} arrives with the kind none, and one without a goal
                // arrives with 0; both stop here.
                if (sets[s][i].type == TaskType.none || sets[s][i].aim < 1)
                {
                    throw new InvalidDataException(where + " task " + i + ": a task needs a kind and a goal of 1 or more");
                }
            }
        }
    }

    // ---- the authoring writers: the shipped files are made with these -------------------------------

    /// <summary>One task's JSON object.</summary>
    public static string ToJson(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        return Write(Compact, w =>
        {
            w.WriteStartObject();
            // Written by name, not number, because ReadTask parses the name; renaming an enum
            // member thus makes existing files unreadable.
            w.WriteString("type", EnumText.Name(task.type));
            w.WriteNumber("goal", task.aim);
            w.WriteEndObject();
        });
    }

    /// <summary>One template's JSON object.</summary>
    public static string ToJson(TaskTemplate t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Write(Compact, w =>
        {
            w.WriteStartObject();
            w.WriteString("description", EnumText.Name(t.description));
            w.WriteString("descriptionSingle", EnumText.Name(t.descriptionSingle));
            w.WriteString("ultraShortDescription", EnumText.Name(t.ultraShortDescription));
            w.WriteString("ultraShortDescriptionSingle", EnumText.Name(t.ultraShortDescriptionSingle));
            w.WriteString("taskTarget", EnumText.Name(t.taskTarget));
            w.WriteBoolean("singleRun", t.singleRun);
            w.WriteBoolean("completeIfLess", t.completeIfLess);
            w.WriteBoolean("completeIfEqual", t.completeIfEqual);
            w.WriteEndObject();
        });
    }

    /// <summary>A set file's text: one string per set, holding the array of its tasks' texts.</summary>
    public static string SetsToText(IReadOnlyList<Task[]> sets)
    {
        ArgumentNullException.ThrowIfNull(sets);
        // Each level is written as a string inside the next, so quotes are escaped once per level.
        // The task {"goal":5} becomes ["{\"goal\":5}"] in its set, and the file then holds
        // "[\"{\\\"goal\\\":5}\"]". LoadDyadicArrayFile undoes this with one parse per level.
        return Write(Indented, w =>
        {
            w.WriteStartArray();
            foreach (var set in sets)
            {
                w.WriteStringValue(Write(Compact, inner =>
                {
                    inner.WriteStartArray();
                    foreach (var task in set)
                    {
                        inner.WriteStringValue(ToJson(task));
                    }
                    inner.WriteEndArray();
                }));
            }
            w.WriteEndArray();
        }) + "\n";
    }

    /// <summary>The templates file's text, in kind order.</summary>
    public static string TemplatesToText(IReadOnlyDictionary<TaskType, TaskTemplate> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var types = new List<TaskType>(templates.Keys);
        // Sorts by the enum's numeric value, so the output does not depend on the order in which
        // the dictionary was filled.
        types.Sort();
        return Write(Indented, w =>
        {
            w.WriteStartObject();
            foreach (var type in types)
            {
                w.WriteString(EnumText.Name(type), ToJson(templates[type]));
            }
            w.WriteEndObject();
        }) + "\n";
    }

    /// <summary>Authoring: writes the loaded tables to "Resources/Text/Task" under the data folder; the game never calls this.</summary>
    public static void SaveRepeatableTasks() => SaveFile(RepeatableName + ".txt", SetsToText(repeatableTasks));

    /// <summary>
    /// Writes whatever the current context holds; before loading that is an empty array, which
    /// Validate would refuse when read back.
    /// </summary>
    public static void SaveStorylineTasks() => SaveFile(StorylineName + ".txt", SetsToText(singleuseTasks));

    public static void SaveTaskTemplates() => SaveFile(TemplatesName + ".txt", TemplatesToText(taskTemplates));

    private static void SaveFile(string name, string text)
    {
        var context = EngineContext.Current;
        string path = Path.Combine(context.DataFolder, "Resources", "Text", "Task", name);
        try
        {
            // WriteAllText does not create folders, so the path has to exist first. An existing
            // file is overwritten.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The listed file errors are logged and swallowed, so the caller gets no sign of a
            // failed write; other exceptions pass through.
            context.Log.Error("Could not write " + path + ": " + e.Message);
        }
    }

    private static string Write(JsonWriterOptions options, Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer before the stream is read. Utf8JsonWriter buffers
        // its output and flushes it on disposal, so reading earlier would give cut-off or empty
        // text.
        using (var w = new Utf8JsonWriter(stream, options))
        {
            body(w);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// One mutable holder per engine context, so contexts do not share tables. Its fields are
    /// replaced together after a successful check, and loaded tells real tables from the empty
    /// starting ones.
    /// </summary>
    private sealed class Data
    {
        public Dictionary<TaskType, TaskTemplate> templates = new();
        public Task[][] storyline = [];
        public Task[][] repeatable = [];
        public bool loaded;
    }
}
