/*
 * Turns component records from track content into components on scene nodes. AddTo registers one
 * TrackComponentKind per name. Its Check validates a record by itself, and its Build reads the
 * same parameters again and attaches the result to a node. The shared readers return a default
 * when a parameter is missing and throw the record's error when it is wrong, so a bad value stops
 * either step. Rules about child nodes are tested only in Build, because Check is given no node.
 * Build sets a component's fields before calling its Create, where it has one to call.
 */
using System.Globalization;
using System.Text.Json;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using Objects = LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// The track objects content can place: randomizers that vary a piece between layings, moving
/// trains, tunnels and the small activators that follow a piece's life.
/// </summary>
public static class ObjectComponentKinds
{
    /// <summary>
    /// These strings are the names the kinds are registered under, so changing one changes what
    /// content has to write. Inside this class they also hide the track classes of the same names,
    /// which is why the code reaches those through the Objects alias.
    /// </summary>
    public const string RandomizerOne = "RandomizerOne";
    public const string RandomizerTarget = "RandomizerTarget";
    public const string RandomizerHold = "RandomizerHold";
    public const string MovingTrain = "MovingTrain";
    public const string Tunnel = "Tunnel";
    public const string TunnelActivator = "TunnelActivator";
    public const string AnimationActivator = "AnimationActivator";
    public const string ParticleActivator = "ParticleActivator";
    public const string RendererActivator = "RendererActivator";
    public const string TrainRendererActivator = "TrainRendererActivator";
    public const string SoundActivator = "SoundActivator";

    /// <summary>The kinds whose node shows only some of its children each laying.</summary>
    public static bool IsRandomizer(string kind) => kind is RandomizerOne or RandomizerTarget or RandomizerHold;

    /// <summary>
    /// A new kind has to be added here as well as declared below, otherwise the registry does not
    /// learn of it.
    /// </summary>
    public static void AddTo(TrackComponentKinds kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        kinds.Add(new RandomizerOneKind());
        kinds.Add(new RandomizerTargetKind());
        kinds.Add(new RandomizerHoldKind());
        kinds.Add(new MovingTrainKind());
        kinds.Add(new TunnelKind());
        kinds.Add(new TunnelActivatorKind());
        kinds.Add(new AnimationActivatorKind());
        kinds.Add(new ParticleActivatorKind());
        // One class serves two names. The name passed here decides which component its Build
        // attaches.
        kinds.Add(new RendererActivatorKind(RendererActivator));
        kinds.Add(new RendererActivatorKind(TrainRendererActivator));
        kinds.Add(new SoundActivatorKind());
    }

    /// <summary>The ids a target randomizer names, in order.</summary>
    public static List<string> Targets(ComponentDef def)
    {
        // Missing, not a list and empty all give the same error. The type is tested before the
        // length because GetArrayLength throws its own exception on anything but an array.
        if (!def.Parameters.TryGetValue("targets", out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0)
        {
            throw def.Error("needs 'targets', a list of the ids of its children to choose among");
        }
        var ids = new List<string>();
        foreach (var e in v.EnumerateArray())
        {
            // The type test must come first here too, since GetString throws on a number or an
            // object.
            if (e.ValueKind != JsonValueKind.String || e.GetString()!.Length == 0)
            {
                throw def.Error("'targets' must list child ids (strings)");
            }
            string id = e.GetString()!;
            // The comparison is exact, so "Car" and "car" are two different targets.
            if (ids.Contains(id))
            {
                throw def.Error($"target '{id}' is listed twice");
            }
            ids.Add(id);
        }
        return ids;
    }

    // ---- parameter readers -------------------------------------------------------------------

    internal static float Number(ComponentDef def, string name, float fallback, float min, float max, bool minExclusive = false)
    {
        // A missing parameter returns the fallback as it is, without a range test, so callers must
        // pass one that lies within their own limits.
        if (!def.Parameters.TryGetValue(name, out var v))
        {
            return fallback;
        }
        // An explicit JSON null is not a number and is refused; only leaving the parameter out
        // selects the fallback. A number too large for a double can be read as infinity, which is
        // refused as well.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || double.IsNaN(d) || double.IsInfinity(d))
        {
            throw def.Error($"'{name}' must be a number");
        }
        // Narrowed before the range test, so the value tested is the one returned. Something like
        // 1e300 becomes infinity as a float and then fails against max.
        float f = (float)d;
        // The maximum itself is allowed, the minimum only without minExclusive. With a minimum of
        // 0, a speed of 0 is refused while a stopDistance of 0 passes.
        if ((minExclusive ? f <= min : f < min) || f > max)
        {
            string range = minExclusive ? $"above {F(min)} and at most {F(max)}" : $"from {F(min)} to {F(max)}";
            throw def.Error($"'{name}' is {F(f)}; it must be {range}");
        }
        return f;
    }

    /// <summary>
    /// Number tests type and range first, so an error about those comes before the one about whole
    /// numbers. 2.0 is accepted and gives 2, while 2.5 is refused.
    /// </summary>
    private static int Whole(ComponentDef def, string name, int fallback, int min, int max)
    {
        float f = Number(def, name, fallback, min, max);
        if (f != MathF.Floor(f))
        {
            throw def.Error($"'{name}' must be a whole number");
        }
        return (int)f;
    }

    /// <summary>
    /// Null means only that the parameter is absent, and callers use it to pick their default. An
    /// empty string is returned as it is, and a JSON null is an error.
    /// </summary>
    internal static string? Text(ComponentDef def, string name)
    {
        if (!def.Parameters.TryGetValue(name, out var v))
        {
            return null;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            throw def.Error($"'{name}' must be a string");
        }
        return v.GetString()!;
    }

    private static T Choice<T>(ComponentDef def, string name, T fallback) where T : struct, Enum
    {
        string? text = Text(def, name);
        if (text == null)
        {
            return fallback;
        }
        // Enum.TryParse also accepts digits, and "1" would pass IsDefined when a member has that
        // value. The int.TryParse test refuses it, so content has to use member names, in their
        // exact case.
        if (!Enum.TryParse<T>(text, ignoreCase: false, out var value) || !Enum.IsDefined(value) || int.TryParse(text, out _))
        {
            throw def.Error($"'{name}' is '{text}'; it must be one of " + string.Join(", ", Enum.GetNames<T>()));
        }
        return value;
    }

    /// <summary>
    /// Looks among the direct children only and takes the first with that name. A null id gives
    /// null, while an id that matches nothing throws, so a result of null means that no child was
    /// asked for.
    /// </summary>
    private static Node? Child(Node node, ComponentDef def, string? id)
    {
        if (id == null)
        {
            return null;
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).Name == id)
            {
                return node.GetChild(i);
            }
        }
        throw def.Error($"names child '{id}', which the node does not have");
    }

    /// <summary>
    /// Writes limits and values the same way in any language setting, with at most two decimals:
    /// 0.1 gives "0.1" and 3600 gives "3600".
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    // ---- kinds -------------------------------------------------------------------------------

    private sealed class RandomizerOneKind : TrackComponentKind
    {
        public override string Name => RandomizerOne;

        /// <summary>
        /// No parameter names are passed to Only, as this kind reads none.
        /// </summary>
        public override void Check(ComponentDef def) => BuiltInComponentKinds.Only(def);

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            // Tested here because the record alone does not show the children. They must already
            // be attached to the node when Build runs.
            if (node.ChildCount == 0)
            {
                throw def.Error("has no children to choose among");
            }
            node.AddComponent<Objects.RandomizerOne>();
        }
    }

    private sealed class RandomizerTargetKind : TrackComponentKind
    {
        public override string Name => RandomizerTarget;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "targets");
            // The list is thrown away. The call is made for the errors it throws on a missing,
            // empty or repeated target.
            Targets(def);
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            var r = node.AddComponent<Objects.RandomizerTarget>();
            foreach (var id in Targets(def))
            {
                // Targets keeps the order of the record. Child cannot return null here, because
                // the ids are never null and an unknown one throws, so a misspelled target ends
                // the build.
                r.Targets.Add(Child(node, def, id)!);
            }
        }
    }

    private sealed class RandomizerHoldKind : TrackComponentKind
    {
        public override string Name => RandomizerHold;

        public override void Check(ComponentDef def) => BuiltInComponentKinds.Only(def);

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            // Without children there would be nothing to hold a choice of, so the record is
            // refused before the component is attached.
            if (node.ChildCount == 0)
            {
                throw def.Error("has no children to choose among");
            }
            node.AddComponent<Objects.RandomizerHold>();
        }
    }

    private sealed class MovingTrainKind : TrackComponentKind
    {
        /// <summary>
        /// The parameter names Check hands to Only. A parameter that Build starts to read has to be
        /// added here too.
        /// </summary>
        private static readonly string[] Fields = { "speed", "direction", "willStop", "stopDistance", "trainCount", "trainType", "sound" };

        public override string Name => MovingTrain;

        /// <summary>
        /// Reads each parameter and drops the values, so that wrong ones are found before a node
        /// exists. The defaults and limits are written out again in Build, and both places must
        /// change together.
        /// </summary>
        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, Fields);
            Number(def, "speed", 1f, 0f, 10f, minExclusive: true);
            Choice(def, "direction", Objects.MovingTrain.Direction.vertical);
            BuiltInComponentKinds.Flag(def, "willStop", false);
            Number(def, "stopDistance", 100f, 0f, 2000f);
            Number(def, "trainCount", 3f, 1f, 10f);
            Choice(def, "trainType", Objects.MovingTrain.TrainType.shield);
            Text(def, "sound");
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            if (node.ChildCount == 0)
            {
                throw def.Error("has no child: the first child is the train that moves");
            }
            // Filled in before it is attached, so the component is never on the node with its
            // defaults. Without a 'sound' parameter the clip is "trainpass".
            var t = new Objects.MovingTrain
            {
                speed = Number(def, "speed", 1f, 0f, 10f, minExclusive: true),
                direction = Choice(def, "direction", Objects.MovingTrain.Direction.vertical),
                willStop = BuiltInComponentKinds.Flag(def, "willStop", false),
                stopDistance = Number(def, "stopDistance", 100f, 0f, 2000f),
                trainCount = Number(def, "trainCount", 3f, 1f, 10f),
                trainType = Choice(def, "trainType", Objects.MovingTrain.TrainType.shield),
                trianPassClip = Text(def, "sound") ?? "trainpass",
            };
            // The track object first: the piece lists its objects when it is created.
            TrackObject.On(node);
            node.AddComponent(t);
            // Comes last because by now the component has its values, its node and the track
            // object beside it.
            t.Create();
        }
    }

    private sealed class TunnelKind : TrackComponentKind
    {
        public override string Name => Tunnel;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "type", "start", "end", "angle");
            Choice(def, "type", Objects.Tunnel.TunnelType.Tunnel);
            // The two sides differ when exactly one of the names is given: with only 'start' the
            // test reads false != true and throws. Whether the named children exist is found out
            // in Build.
            if ((Text(def, "start") == null) != (Text(def, "end") == null))
            {
                throw def.Error("give both 'start' and 'end', or neither");
            }
            Number(def, "angle", 0f, -90f, 90f);
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            var t = node.AddComponent<Objects.Tunnel>();
            t.type = Choice(def, "type", Objects.Tunnel.TunnelType.Tunnel);
            // When the record gives neither name, Text returns null, Child passes it on, and both
            // start and end are null.
            t.start = Child(node, def, Text(def, "start"));
            t.end = Child(node, def, Text(def, "end"));
            t.angle = Number(def, "angle", 0f, -90f, 90f);
            // Called only after type, both ends and angle are set, unlike the AddComponent above,
            // which runs while they still have their defaults.
            t.Create();
        }
    }

    private sealed class TunnelActivatorKind : TrackComponentKind
    {
        public override string Name => TunnelActivator;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "id");
            // Accepts the whole numbers 0 to 3, and a record without 'id' gets 0. Build repeats
            // these limits.
            Whole(def, "id", 0, 0, 3);
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            TrackObject.On(node);
            var a = node.AddComponent<Objects.TunnelActivator>();
            a.id = Whole(def, "id", 0, 0, 3);
            // The only use of the build context in these kinds: the activator is tied to the piece
            // being built.
            a.tp = build.Piece;
            a.Create();
        }
    }

    private sealed class AnimationActivatorKind : TrackComponentKind
    {
        public override string Name => AnimationActivator;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "clip", "rate", "amount");
            Choice(def, "clip", TrackAnimation.Clip.spin);
            // A negative rate is allowed, down to the same size as a positive one, while the
            // amount below may not go under 0.
            Number(def, "rate", 90f, -3600f, 3600f);
            Number(def, "amount", 2f, 0f, 90f);
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            TrackObject.On(node);
            // Added with playAutomatically off and handed to the activator below, so it must exist
            // before the activator is made.
            var anim = node.AddComponent(new TrackAnimation
            {
                clip = Choice(def, "clip", TrackAnimation.Clip.spin),
                rate = Number(def, "rate", 90f, -3600f, 3600f),
                amount = Number(def, "amount", 2f, 0f, 90f),
                playAutomatically = false,
            });
            node.AddComponent(new Objects.AnimationActivator { anim = anim }).Create();
        }
    }

    private sealed class ParticleActivatorKind : TrackComponentKind
    {
        public override string Name => ParticleActivator;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "count", "color", "spread", "rise");
            Whole(def, "count", 6, 1, 32);
            // Called for its error only, so a colour that cannot be parsed is found before
            // anything is built.
            ReadColor(def);
            Number(def, "spread", 4f, 0f, 40f);
            Number(def, "rise", 6f, 0f, 60f);
        }

        /// <summary>
        /// Without a 'color' the sparks get the fixed default. A FormatException from the parser is
        /// turned into the record's own error, so the message says which record is wrong.
        /// </summary>
        private static Color32 ReadColor(ComponentDef def)
        {
            string? text = Text(def, "color");
            if (text == null)
            {
                return new Color32(255, 208, 112);
            }
            try
            {
                return Color32.Parse(text);
            }
            catch (FormatException)
            {
                throw def.Error($"'color' is '{text}'; it must be #RRGGBB or #RRGGBBAA");
            }
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            TrackObject.On(node);
            var particles = node.AddComponent(new TrackParticles
            {
                count = Whole(def, "count", 6, 1, 32),
                color = ReadColor(def),
                spread = Number(def, "spread", 4f, 0f, 40f),
                rise = Number(def, "rise", 6f, 0f, 60f),
                playOnAwake = false,
            });
            // Built now so the piece counts the sparks among its nodes and renderers.
            particles.Build();
            // Stopped right after building, and playOnAwake is off too, so the sparks are still
            // when the activator takes them over.
            particles.Stop();
            node.AddComponent(new Objects.ParticleActivator { particles = particles }).Create();
        }
    }

    private sealed class RendererActivatorKind : TrackComponentKind
    {
        /// <summary>
        /// The name is both what the kind is registered under and what Build branches on, so it has
        /// to be one of the constants above.
        /// </summary>
        public RendererActivatorKind(string name) => Name = name;

        public override string Name { get; }

        public override void Check(ComponentDef def) => BuiltInComponentKinds.Only(def);

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            TrackObject.On(node);
            // Any name other than RendererActivator gets the train variant. Registering this class
            // under a third name would need a branch of its own.
            if (Name == RendererActivator)
            {
                node.AddComponent<Objects.RendererActivator>().Create();
            }
            else
            {
                node.AddComponent<Objects.TrainRendererActivator>().Create();
            }
        }
    }

    private sealed class SoundActivatorKind : TrackComponentKind
    {
        public override string Name => SoundActivator;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "sound", "minPitch", "maxPitch", "minVolume", "maxVolume");
            Read(def);
        }

        /// <summary>
        /// Check and Build both go through this method, so the defaults and limits of a sound stand
        /// in one place. Check ignores the result.
        /// </summary>
        private static AudioClipInfo Read(ComponentDef def)
        {
            // A missing name and an empty one end in the same error, as there is no default sound.
            string sound = Text(def, "sound") ?? "";
            if (sound.Length == 0)
            {
                throw def.Error("needs 'sound', the name of the sound to play");
            }
            var info = new AudioClipInfo
            {
                Clip = sound,
                minPitch = Number(def, "minPitch", 1f, 0.1f, 4f),
                maxPitch = Number(def, "maxPitch", 1f, 0.1f, 4f),
                minVolume = Number(def, "minVolume", 1f, 0f, 1f),
                maxVolume = Number(def, "maxVolume", 1f, 0f, 1f),
            };
            // Equal limits are fine and give a fixed pitch. The defaults take part in the test: a
            // record with only minPitch 1.2 fails, because maxPitch stays at 1.
            if (info.minPitch > info.maxPitch)
            {
                throw def.Error("'minPitch' is above 'maxPitch'");
            }
            // Here a lone maxVolume of 0.5 fails, because minVolume stays at 1. To play more
            // quietly a record has to give minVolume as well.
            if (info.minVolume > info.maxVolume)
            {
                throw def.Error("'minVolume' is above 'maxVolume'");
            }
            return info;
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            TrackObject.On(node);
            // The record is read anew for each node built, so an invalid sound throws before the
            // activator is attached.
            node.AddComponent(new Objects.SoundActivator { clipInfo = Read(def) }).Create();
        }
    }
}
