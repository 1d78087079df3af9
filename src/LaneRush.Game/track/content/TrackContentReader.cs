/*
 * Turns the JSON text of the index, template files and layout files into definition objects,
 * checking each record as it goes and throwing TrackContentException at the first problem. Each
 * public reader opens its file with Parse, takes fields by name through JsonFields, and calls
 * RejectUnknown once the fields have been asked for, so a new field must be read before that call.
 * ReadNode and ReadNodes call each other to walk the node tree, building the path that error
 * messages show. Names of templates, bed styles and component kinds are kept as text here and
 * resolved later by the library and the expander.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>Reads the index, template files and layout files of the track content.</summary>
internal static class TrackContentReader
{
    /// <summary>The most copies of one layout the pool may hold (the shipped content needs 10 at most).</summary>
    public const int MaxInstances = 64;

    /// <summary>The longest piece, in world units (the shipped content's longest is 1400).</summary>
    public const float MaxZSize = 8000f;

    /// <summary>
    /// Content files may hold comments and trailing commas, which the strict JSON defaults would
    /// refuse.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The caller owns the returned document and must dispose it; its elements cannot be read after
    /// that. A refused path, a missing file and broken JSON all become TrackContentException,
    /// because the library's Guard collects that type alone and anything else would end the whole
    /// read.
    /// </summary>
    public static JsonDocument Parse(ITextResources resources, string file)
    {
        string? text;
        try
        {
            text = resources.Load(file);
        }
        catch (ArgumentException e)
        {
            throw new TrackContentException(file, "file", "cannot be read (" + e.Message + ")", e);
        }
        if (text == null)
        {
            throw new TrackContentException(file, "file", "is missing");
        }
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw new TrackContentException(file, "file", "is not JSON (" + e.Message + ")", e);
        }
    }

    /// <summary>
    /// Both lists keep the order of the file. A layout listed twice passes here and is refused by
    /// the library, which reads the files in this order.
    /// </summary>
    public static TrackContentIndex ReadIndex(ITextResources resources, string file)
    {
        using var doc = Parse(resources, file);
        var f = JsonFields.Of(doc.RootElement, file, "index");
        var index = new TrackContentIndex
        {
            LaneSpacing = f.Float("laneSpacing", 20f),
            TemplateFiles = Strings(f, "templates"),
            LayoutFiles = Strings(f, "layouts"),
        };
        f.RejectUnknown();
        return index;
    }

    /// <summary>
    /// Appends to the caller's lists as it goes, so after an exception they may be partly filled.
    /// The library hands in new lists for each file and takes from them only once this returns, so
    /// a file that fails to read adds nothing.
    /// </summary>
    public static void ReadTemplateFile(ITextResources resources, string file, List<TemplateDef> templates, List<BedStyle> beds)
    {
        using var doc = Parse(resources, file);
        var f = JsonFields.Of(doc.RootElement, file, "file");
        var list = f.Array("templates");
        for (int i = 0; i < list.Count; i++)
        {
            templates.Add(ReadTemplate(list[i], file, i));
        }
        var bedList = f.Array("beds");
        for (int i = 0; i < bedList.Count; i++)
        {
            beds.Add(ReadBedStyle(bedList[i], file, i));
        }
        f.RejectUnknown();
    }

    public static PieceLayout ReadLayout(ITextResources resources, string file)
    {
        using var doc = Parse(resources, file);
        var f = JsonFields.Of(doc.RootElement, file, "piece");
        // Type and length are read ahead of the rest because later defaults lean on them:
        // isTutorial is true by default for the Tutorial type, and a bed without an end runs to
        // zSize.
        var type = ReadPieceType(f);
        float zSize = f.RequireFloat("zSize");
        // Written as a negated comparison so that NaN, which compares false with everything, is
        // refused along with zero and negative lengths.
        if (!(zSize > 0f) || zSize > MaxZSize)
        {
            // The bed and the run-through check walk the whole length: a piece miles long would stall start-up.
            throw f.Error($"zSize must be above 0 and at most {MaxZSize}");
        }
        var camera = new List<Vector3>();
        var offsets = new List<Vector3>();
        // Without a camera object both lists stay empty. It gets a JsonFields of its own, so a
        // stray field inside it is reported under "camera".
        if (f.TryGet("camera", out var cam))
        {
            var c = JsonFields.Of(cam, file, "camera");
            camera = c.Vectors("directions");
            offsets = c.Vectors("offsets");
            c.RejectUnknown();
        }
        var layout = new PieceLayout
        {
            File = file,
            PieceType = type,
            ZSize = zSize,
            Probability = f.Int("probability", 1),
            ZMinimum = f.Float("zMinimum", 0f),
            ZMaximum = f.OptionalFloat("zMaximum"),
            IsNative = f.Bool("isNative", false),
            IsSecondLaps = f.Bool("isSecondLaps", false),
            IsTutorial = f.Bool("isTutorial", type == PieceType.Tutorial),
            Instances = f.Int("instances", 1),
            CameraDirections = camera,
            CameraOffsets = offsets,
            Path = ReadPath(f, "path"),
            AlternatePath = ReadPath(f, "alternatePath"),
            CheckPoints = ReadCheckPoints(f),
            Rows = ReadRows(f),
            Bed = ReadBed(f, zSize),
            Nodes = ReadNodes(f, "nodes", file, ""),
        };
        // Zero is allowed: such a layout is still read and expanded, so its mistakes show, but the
        // loader takes no instance of it from the pool.
        if (layout.Instances < 0 || layout.Instances > MaxInstances)
        {
            // Every instance is built at scene load: a huge count would eat all memory before the game shows.
            throw f.Error($"instances must be 0 to {MaxInstances}");
        }
        // Only the main path has a minimum; the alternate path may be empty.
        if (layout.Path.Count < 2)
        {
            throw f.Error("path needs at least 2 points");
        }
        f.RejectUnknown();
        return layout;
    }

    private static PieceType ReadPieceType(JsonFields f)
    {
        string name = f.RequireString("piece");
        // Enum.TryParse also accepts numbers, so "3" would parse if taken alone. Comparing the
        // value's own name with the text refuses that, and ZMaxx is refused although the enum
        // defines it.
        if (Enum.TryParse<PieceType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type)
            && Enum.GetName(type) == name && type != PieceType.ZMaxx)
        {
            return type;
        }
        throw f.Error($"'{name}' is not a piece type name");
    }

    private static List<PathPoint> ReadPath(JsonFields f, string name)
    {
        var elements = f.Array(name);
        var path = new List<PathPoint>(elements.Count);
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            string field = name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            // A point is either a bare vector, [0, 0, 100], which leaves the yaw null, or an
            // object with "at" and an optional "yaw". The two forms may be mixed in one path.
            if (e.ValueKind == JsonValueKind.Object)
            {
                var p = JsonFields.Of(e, f.File, field);
                path.Add(new PathPoint(p.RequireVector("at"), p.OptionalFloat("yaw")));
                p.RejectUnknown();
            }
            else
            {
                path.Add(new PathPoint(f.ToVector(e, field), null));
            }
        }
        return path;
    }

    private static List<CheckPointDef> ReadCheckPoints(JsonFields f)
    {
        var elements = f.Array("checkpoints");
        var list = new List<CheckPointDef>(elements.Count);
        for (int i = 0; i < elements.Count; i++)
        {
            string record = "checkpoint " + i.ToString(CultureInfo.InvariantCulture);
            var c = JsonFields.Of(elements[i], f.File, record);
            var lanes = new List<int>();
            // "lane" and "lanes" add up instead of excluding each other: lane 1 with lanes [0, 2]
            // gives 1, 0, 2. Giving neither, or just an empty list, is an error, since the
            // checkpoint would then cover no lane.
            var one = c.OptionalInt("lane");
            if (one.HasValue)
            {
                lanes.Add(one.Value);
            }
            foreach (var e in c.Array("lanes"))
            {
                lanes.Add(c.ToInt(e, "lanes"));
            }
            if (lanes.Count == 0)
            {
                throw c.Error("give 'lane' or 'lanes'");
            }
            // Checked after both fields are merged, so one test covers a lane from either.
            for (int k = 0; k < lanes.Count; k++)
            {
                if (lanes[k] is < 0 or >= LanePattern.Lanes)
                {
                    throw c.Error($"lane {lanes[k].ToString(CultureInfo.InvariantCulture)} is not a lane (0 to {LanePattern.Lanes - 1})");
                }
            }
            list.Add(new CheckPointDef { Z = c.RequireFloat("z"), Lanes = lanes, Record = record });
            c.RejectUnknown();
        }
        return list;
    }

    private static List<LaneRow> ReadRows(JsonFields f)
    {
        var elements = f.Array("rows");
        var rows = new List<LaneRow>(elements.Count);
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            string record = "row " + i.ToString(CultureInfo.InvariantCulture);
            // A row that is not text is reported by its index alone; one that fails to parse also
            // has its text quoted in the record, so it can be searched for in the file.
            if (e.ValueKind != JsonValueKind.String)
            {
                throw new TrackContentException(f.File, record, "a row must be text like 'z=120: T . J'");
            }
            string text = e.GetString()!;
            if (!LanePattern.TryParse(text, out var row, out var error))
            {
                throw new TrackContentException(f.File, record + " '" + text + "'", error);
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// Null, for a field left out or written as null, means the piece has no bed. A bed is written
    /// in one of two ways: a list of runs, or a single run described by fields on the bed itself.
    /// </summary>
    private static BedDef? ReadBed(JsonFields f, float zSize)
    {
        if (!f.TryGet("bed", out var e) || e.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        var b = JsonFields.Of(e, f.File, "bed");
        string style = b.RequireString("style");
        var runs = new List<BedRun>();
        var runElements = b.Array("runs");
        // In the short form a bed with just a style on a piece of length 300 becomes one run from
        // 0 to 300. When runs are listed, "from", "to" and "grass" on the bed are never asked for,
        // so RejectUnknown is left to refuse them.
        if (runElements.Count == 0)
        {
            runs.Add(new BedRun { From = b.Float("from", 0f), To = b.Float("to", zSize), Grass = b.Bool("grass", true) });
        }
        for (int i = 0; i < runElements.Count; i++)
        {
            var r = JsonFields.Of(runElements[i], f.File, "bed run " + i.ToString(CultureInfo.InvariantCulture));
            runs.Add(new BedRun
            {
                Origin = r.Vector("origin", Vector3.Zero),
                Yaw = r.Float("yaw", 0f),
                Pitch = r.Float("pitch", 0f),
                From = r.Float("from", 0f),
                To = r.RequireFloat("to"),
                Grass = r.Bool("grass", true),
            });
            r.RejectUnknown();
        }
        for (int i = 0; i < runs.Count; i++)
        {
            // An empty run fails too: from 50 to 50 is refused. Both forms pass through this test,
            // and the error is filed under the bed, not the run.
            if (!(runs[i].To > runs[i].From))
            {
                throw b.Error("a bed run must end after it starts");
            }
        }
        b.RejectUnknown();
        return new BedDef { Style = style, Runs = runs };
    }

    private static TemplateDef ReadTemplate(JsonElement element, string file, int index)
    {
        var f = JsonFields.Of(element, file, "template " + index.ToString(CultureInfo.InvariantCulture));
        string name = f.RequireString("name");
        // The same element is wrapped a second time so that later errors name the template instead
        // of its index.
        var t = JsonFields.Of(element, file, "template '" + name + "'");
        // The name was asked for through the first wrapper; asking again here lets RejectUnknown
        // on this one count it as known.
        t.Has("name");
        float cuts = t.Float("cutsGround", 0f);
        if (!t.TryGet("node", out var rootElement))
        {
            throw t.Error("field 'node' is missing");
        }
        // The template's name is passed as the default id, so a root without an id is called after
        // its template and the paths of its children begin with that name.
        var root = ReadNode(rootElement, file, "", 0, name);
        t.RejectUnknown();
        // Only the root is held to this; nodes below it may still place other templates.
        if (root.Template != null)
        {
            throw t.Error("a template's root must be a node of its own, not another template");
        }
        return new TemplateDef { Name = name, File = file, Root = root, CutsGround = cuts };
    }

    private static BedStyle ReadBedStyle(JsonElement element, string file, int index)
    {
        var f = JsonFields.Of(element, file, "bed " + index.ToString(CultureInfo.InvariantCulture));
        var style = new BedStyle
        {
            Name = f.RequireString("name"),
            File = file,
            Ballast = ReadColor(f, "ballast", new Color32(120, 110, 100)),
            Sleeper = ReadColor(f, "sleeper", new Color32(100, 70, 45)),
            Rail = ReadColor(f, "rail", new Color32(140, 110, 85)),
            Grass = ReadColor(f, "grass", new Color32(80, 140, 60)),
            SleeperSpacing = f.Float("sleeperSpacing", 20f),
            GrassWidth = f.Float("grassWidth", 200f),
        };
        // The negated test refuses NaN together with anything below 4, zero and negative spacings
        // included.
        if (!(style.SleeperSpacing >= 4f))
        {
            throw f.Error("sleeperSpacing must be at least 4");
        }
        f.RejectUnknown();
        return style;
    }

    private static List<NodeDef> ReadNodes(JsonFields f, string field, string file, string parentPath)
    {
        var elements = f.Array(field);
        var nodes = new List<NodeDef>(elements.Count);
        for (int i = 0; i < elements.Count; i++)
        {
            nodes.Add(ReadNode(elements[i], file, parentPath, i, null));
        }
        // Ids are compared after defaults are filled in, with case counting. Two siblings named
        // "tree" without ids therefore clash, while two that place the template "tree" become
        // "tree#0" and "tree#1" and pass. Nodes under different parents may share an id.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < nodes.Count; i++)
        {
            if (!seen.Add(nodes[i].Id))
            {
                throw new TrackContentException(file, nodes[i].Record, "another node beside it has the same id");
            }
        }
        return nodes;
    }

    private static NodeDef ReadNode(JsonElement element, string file, string parentPath, int index, string? defaultId)
    {
        // Until the id is known the node is named by its place, so the third child of "train" is
        // "train/#2" in errors about the id, name or template field.
        string position = parentPath.Length == 0 ? "#" + index.ToString(CultureInfo.InvariantCulture) : parentPath + "/#" + index.ToString(CultureInfo.InvariantCulture);
        var probe = JsonFields.Of(element, file, "node '" + position + "'");
        string? id = probe.String("id");
        string? name = probe.String("name");
        string? template = probe.String("template");
        // The first of these that exists wins: written id, default id, name, template with index,
        // bare index. An id made from an index shifts when a sibling is inserted before it.
        id ??= defaultId ?? name ?? (template != null ? template + "#" + index.ToString(CultureInfo.InvariantCulture) : "#" + index.ToString(CultureInfo.InvariantCulture));
        string path = parentPath.Length == 0 ? id : parentPath + "/" + id;
        string record = "node '" + path + "'";
        var f = JsonFields.Of(element, file, record);
        // These three were read through the probe, so they are touched again here; otherwise
        // RejectUnknown would take them for stray fields.
        f.Has("id");
        f.Has("name");
        f.Has("template");
        // The single "mesh" and the "meshes" list may be used together; the single one comes
        // first.
        var meshes = new List<MeshDef>();
        if (f.TryGet("mesh", out var meshElement))
        {
            meshes.Add(ReadMesh(meshElement, file, record));
        }
        foreach (var m in f.Array("meshes"))
        {
            meshes.Add(ReadMesh(m, file, record));
        }
        ColliderDef? collider = null;
        if (f.TryGet("collider", out var colliderElement))
        {
            var c = JsonFields.Of(colliderElement, file, record + " collider");
            collider = new ColliderDef
            {
                Center = c.Vector("center", Vector3.Zero),
                Size = c.RequireVector("size"),
                Trigger = c.Bool("trigger", false),
            };
            c.RejectUnknown();
            // A box that is flat on one axis is refused as well, for triggers and solid colliders
            // alike.
            if (collider.Size.X <= 0f || collider.Size.Y <= 0f || collider.Size.Z <= 0f)
            {
                throw f.Error("a collider's size must be above 0 on every axis");
            }
        }
        var components = new List<ComponentDef>();
        foreach (var c in f.Array("components"))
        {
            components.Add(ReadComponent(c, file, record));
        }
        // Null stands for a node laid once. The step must be written whenever repeat is, even with
        // a count of 1.
        RepeatDef? repeat = null;
        if (f.TryGet("repeat", out var repeatElement))
        {
            var r = JsonFields.Of(repeatElement, file, record + " repeat");
            repeat = new RepeatDef { Count = r.Int("count", 1), Step = r.RequireVector("step") };
            r.RejectUnknown();
            if (repeat.Count < 1)
            {
                throw f.Error("repeat count must be at least 1");
            }
        }
        // Children are read inside this initialiser, so a mistake deep in the tree is thrown
        // before this node's own unknown fields, lane and template rules are looked at.
        var node = new NodeDef
        {
            Id = id,
            Name = name,
            Tag = f.String("tag"),
            Layer = f.String("layer"),
            Position = f.Vector("position", Vector3.Zero),
            Lane = f.OptionalInt("lane"),
            Z = f.OptionalFloat("z"),
            Yaw = f.Float("yaw", 0f),
            Pitch = f.Float("pitch", 0f),
            Roll = f.Float("roll", 0f),
            Active = f.Bool("active", true),
            Mirror = f.Bool("mirror", false),
            Repeat = repeat,
            Template = template,
            Meshes = meshes,
            Collider = collider,
            Components = components,
            Children = ReadNodes(f, "children", file, path),
            Record = record,
        };
        f.RejectUnknown();
        if (node.Lane is { } lane && (lane < 0 || lane >= LanePattern.Lanes))
        {
            throw f.Error($"lane {lane.ToString(CultureInfo.InvariantCulture)} is not a lane (0 to {LanePattern.Lanes - 1})");
        }
        // A template instance may still set its name, tag, place, rotation, mirror and repeat.
        // Counts are tested, not the presence of fields, so an empty children list is accepted.
        if (template != null && (meshes.Count > 0 || collider != null || node.Children.Count > 0 || components.Count > 0))
        {
            throw f.Error("a template instance has no look, collider, components or children of its own");
        }
        return node;
    }

    private static MeshDef ReadMesh(JsonElement element, string file, string record)
    {
        var f = JsonFields.Of(element, file, record + " mesh");
        string shapeName = f.String("shape") ?? "Box";
        // A missing shape means Box. The name comparison refuses numeric text, as for piece types.
        if (!Enum.TryParse<MeshShape>(shapeName, ignoreCase: false, out var shape) || !Enum.IsDefined(shape) || Enum.GetName(shape) != shapeName)
        {
            throw f.Error($"'{shapeName}' is not a shape (Box, Cylinder, Sphere, Plane, Capsule, Cone)");
        }
        var mesh = new MeshDef
        {
            Shape = shape,
            Size = f.Vector("size", Vector3.One),
            Offset = f.Vector("offset", Vector3.Zero),
            Color = ReadColor(f, "color", Color32.White),
            Emissive = f.Bool("emissive", false),
            Alpha = f.Float("alpha", 1f),
        };
        f.RejectUnknown();
        return mesh;
    }

    /// <summary>
    /// RejectUnknown is not called here: the fields besides "kind" are parameters, and the
    /// component kind's own Check has to judge them.
    /// </summary>
    private static ComponentDef ReadComponent(JsonElement element, string file, string record)
    {
        var f = JsonFields.Of(element, file, record);
        string kind = f.RequireString("kind");
        var parameters = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            if (p.Name != "kind")
            {
                // An element belongs to its document, which the public reader disposes on return.
                // The clone stays readable when Check and Build use it later. If a name is written
                // twice, the last value wins.
                parameters[p.Name] = p.Value.Clone();
            }
        }
        return new ComponentDef(kind, parameters, file, record);
    }

    /// <summary>
    /// The fallback is for a field left out; text that does not parse is an error and never falls
    /// back.
    /// </summary>
    private static Color32 ReadColor(JsonFields f, string name, Color32 fallback)
    {
        string? text = f.String(name);
        if (text == null)
        {
            return fallback;
        }
        try
        {
            return Color32.Parse(text);
        }
        catch (FormatException)
        {
            throw f.Error($"field '{name}': '{text}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }
    }

    private static List<string> Strings(JsonFields f, string name)
    {
        var list = new List<string>();
        foreach (var e in f.Array(name))
        {
            // The kind is tested first because GetString throws on numbers and objects. Blank
            // paths are refused here, where the field can be named, before anything tries to load
            // them.
            if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
            {
                throw f.Error($"field '{name}' must list file paths, found {JsonFields.Describe(e)}");
            }
            list.Add(e.GetString()!);
        }
        return list;
    }
}
