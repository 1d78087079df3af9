/*
 * Turns a "Tutorial" component record into a configured trigger on its node. Check and Build both
 * pass the record through Read, which fills a TriggerSettings: Check drops the result and wants
 * only the errors, while Build copies it onto the component. A rule added to Read therefore holds
 * for both.
 */
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>The tutorial track's trigger volumes (the node's collider is the volume).</summary>
public static class TutorialComponentKinds
{
    public const string Tutorial = "Tutorial";

    public static void AddTo(TrackComponentKinds kinds) => kinds.Add(new TutorialKind());

    /// <summary>What a trigger record says, read once for the check and again for the build.</summary>
    private sealed class TriggerSettings
    {
        /// <summary>
        /// NULL means no text. Build derives displayText from it, and Read refuses a record that
        /// names NULL itself.
        /// </summary>
        public LanguageKey Text = LanguageKey.NULL;
        /// <summary>
        /// Nullable because 0 is a valid direction; null alone means that no arrow is shown.
        /// </summary>
        public float? Arrow;
        public float Time = 1f;
        public bool AllowHelmet;
        public bool EndTutorial;
        public bool IsSkill;
        public float SkillTime = 2f;
    }

    private sealed class TutorialKind : TrackComponentKind
    {
        public override string Name => Tutorial;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "text", "arrow", "time", "allowHelmet", "endTutorial", "isSkill", "tutorialSkillTime");
            Read(def, new TriggerSettings());
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            // A trigger already on the node is reused, and each setting below is overwritten,
            // defaults included.
            var trigger = node.GetComponent<global::LaneRush.Gameplay.Track.Tutorial>() ?? node.AddComponent<global::LaneRush.Gameplay.Track.Tutorial>();
            var settings = new TriggerSettings();
            Read(def, settings);
            trigger.text = settings.Text;
            trigger.displayText = settings.Text != LanguageKey.NULL;
            trigger.displayMesh = settings.Arrow.HasValue;
            trigger.meshDir = settings.Arrow ?? 0f;
            trigger.time = settings.Time;
            trigger.allowHelmet = settings.AllowHelmet;
            trigger.endTutorial = settings.EndTutorial;
            trigger.isSkill = settings.IsSkill;
            trigger.tutorialSkillTime = settings.SkillTime;
        }

        private static void Read(ComponentDef def, TriggerSettings s)
        {
            string? text = ObjectComponentKinds.Text(def, "text");
            if (text != null)
            {
                if (!Strings.TryParseKey(text, out var key) || key == LanguageKey.NULL)
                {
                    throw def.Error($"'text' is '{text}'; it must name a text key (LanguageKey)");
                }
                s.Text = key;
            }
            // The key is looked for first, since the 0 default alone could not tell a missing
            // arrow from one pointing at 0.
            if (def.Parameters.ContainsKey("arrow"))
            {
                s.Arrow = ObjectComponentKinds.Number(def, "arrow", 0f, -360f, 360f);
            }
            // These defaults, not the initialisers in TriggerSettings, decide what an omitted
            // value becomes, because Read assigns them every time. Both times must be above 0.
            s.Time = ObjectComponentKinds.Number(def, "time", 1f, 0f, 30f, minExclusive: true);
            s.AllowHelmet = BuiltInComponentKinds.Flag(def, "allowHelmet", false);
            s.EndTutorial = BuiltInComponentKinds.Flag(def, "endTutorial", false);
            s.IsSkill = BuiltInComponentKinds.Flag(def, "isSkill", false);
            s.SkillTime = ObjectComponentKinds.Number(def, "tutorialSkillTime", 2f, 0f, 60f, minExclusive: true);
        }
    }
}
