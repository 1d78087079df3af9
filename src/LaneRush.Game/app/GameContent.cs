using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.App;

/// <summary>
/// Every content loader of the game, in start-up order, and the checks that go with them. Start-up runs
/// them into the running game and stops at the first problem; the content check runs the very same
/// ones on a context of its own and lists every problem. So the game starts exactly when the check
/// passes, and a table never loads lazily (and fails again every frame) after start-up.
/// </summary>
public static class GameContent
{
    public const string SecretsStep = "GameSecrets.Load";
    public const string StringsStep = "Strings.SetLanguage(english)";
    public const string InterfaceFont = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>
    /// Loads every table into the running game, in order, calling <paramref name="loaded"/> with each
    /// step's name once it is done.
    /// </summary>
    /// <exception cref="ContentException">The first problem, as one line naming the file and the record.</exception>
    public static void Load(EngineContext context, Action<string> loaded)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(loaded);
        foreach (var loader in Loaders(context))
        {
            var problems = Run(loader);
            if (problems.Count > 0)
            {
                throw new ContentException(problems[0]);
            }
            loaded(loader.Name);
        }
        // Only content that passed everything is remembered as checked.
        TrackCheckStamp.For(context.Resources, context.DataFolder)?.Record();
    }

    /// <summary>Runs the start-up loaders on the content folder <paramref name="root"/>, touching no data folder; empty means the game will start.</summary>
    public static List<string> Check(string root) => Check(new TextResources(root));

    /// <summary>Runs the start-up loaders on <paramref name="resources"/>, on a context of its own; empty means the game will start.</summary>
    public static List<string> Check(ITextResources resources)
    {
        var problems = new List<string>();
        using var context = new EngineContext(new EngineOptions { Seed = 1, Log = new MemoryLog(), Resources = resources });
        foreach (var loader in Loaders(context))
        {
            problems.AddRange(Run(loader));
        }
        return problems;
    }

    private static List<string> Run(ContentLoader loader)
    {
        try
        {
            return loader.Load();
        }
        catch (Exception e) when (IsContentError(e))
        {
            string message = FirstLine(e.Message);
            return [message.Contains(loader.File, StringComparison.Ordinal) ? message : loader.File + ": " + message];
        }
    }

    /// <summary>What a loader throws for a file that is not as it must be (or cannot be read), as against a fault of the game.</summary>
    private static bool IsContentError(Exception e) =>
        e is InvalidDataException or TrackContentException or JsonException or FormatException or OverflowException
            or ArgumentException or IOException or UnauthorizedAccessException or ContentException;

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    private static List<string> None() => [];

    private static ContentLoader[] Loaders(EngineContext context) =>
    [
        // The shipped secrets are checked before anything reads or writes a file of the game's own.
        new(SecretsStep, GameSecrets.FileName, () => { GameSecrets.Use(GameSecrets.Load(context.Resources)); return None(); }),
        new(StringsStep, Strings.LOCALE_FILES_FOLDER + "/" + Strings.DefaultLanguage, () => { Strings.Load(Strings.DefaultLanguage); return None(); }),
        new("TrackDatas.Load", TrackDatas.TrackPieceTypeDataResource, () => { TrackDatas.Load(); return None(); }),
        // The pieces, with every check of their geometry, pools and passability: a run on content that
        // fails them would stand still or fall through the track.
        new("TrackContent.Check", TrackContentLibrary.IndexResource, () => CheckTrack(context)),
        new("Upgrades.LoadFile", Upgrades.ResourcePath, () => { Upgrades.LoadFile(); return None(); }),
        new("Characters.LoadFile", Characters.ResourcePath, () => { Characters.LoadFile(); return None(); }),
        new("DailyWord.LoadFile", DailyWords.ResourcePath, () => { DailyWords.LoadFile(); return None(); }),
        new("DailyWordRewards.LoadFile", DailyWordRewards.ResourcePath, () => { DailyWordRewards.LoadFile(); return None(); }),
        new("Achievements.LoadFile", Achievements.ResourcePath, () => { Achievements.LoadFile(); return None(); }),
        new("Chest.LoadFile", Chest.ResourcePath, () => { Chest.LoadFile(); return None(); }),
        new("CharacterThemes.LoadFile", CharacterThemes.ResourcePath, () => { CharacterThemes.LoadFile(); return None(); }),
        new("Helmets.Load", Helmets.path, () => { Helmets.Load(); return None(); }),
        new("HelmetThemes.Load", HelmetThemes.path, () => { HelmetThemes.Load(); return None(); }),
        // After the texts: every mission text is checked to exist and to format.
        new("TasksData.LoadFiles", TasksData.Folder + TasksData.TemplatesName, () => { TasksData.LoadFiles(); return None(); }),
        new("DoubleSkillData.LoadDoubleSkill", DoubleSkillData.ResourcePath, () => { DoubleSkillData.LoadDoubleSkill(); return None(); }),
        new("Fonts", InterfaceFont, () => CheckFont(context.Resources)),
    ];

    /// <summary>The whole track check, unless this very content passed it at an earlier start-up of this build.</summary>
    private static List<string> CheckTrack(EngineContext context) =>
        TrackCheckStamp.For(context.Resources, context.DataFolder)?.IsCurrent() == true ? None() : ContentValidation.Validate(context.Resources);

    /// <summary>The window's interface font must ship with the content (only a content folder can be looked into).</summary>
    private static List<string> CheckFont(ITextResources resources) =>
        resources is TextResources folder && folder.FindFile(InterfaceFont) == null
            ? [InterfaceFont + ": file: is missing (the interface font)"]
            : [];

    private sealed record ContentLoader(string Name, string File, Func<List<string>> Load);
}
