using System.Globalization;
using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Shared;

/// <summary>
/// The fixed texts the game mixes into its own files: the save-digest secret, the achievements file key
/// and the daily-challenge check text. They ship in one configuration file, are checked at start-up, and
/// are never written to a log or an error message: failures name the file and the key, never the value.
/// </summary>
public sealed class GameSecrets
{
    /// <summary>Resource path of the configuration file, under the content folder.</summary>
    public const string ResourcePath = "config/secrets";

    /// <summary>The file as errors name it.</summary>
    public const string FileName = ResourcePath + ".json";

    public const string SaveDigestSecretName = "saveDigestSecret";
    public const string AchievementsKeyName = "achievementsKey";
    public const string DailyCheckTextName = "dailyCheckText";

    public const int SaveDigestSecretLength = 51;
    public const int AchievementsKeyLength = 32;
    public const int DailyCheckTextLength = 42;

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A checked set of secrets (tests build their own).</summary>
    /// <exception cref="InvalidDataException">A text has the wrong length or is not printable ASCII.</exception>
    public GameSecrets(string saveDigestSecret, string achievementsKey, string dailyCheckText)
        : this(saveDigestSecret, achievementsKey, dailyCheckText, "GameSecrets")
    {
    }

    private GameSecrets(string? saveDigestSecret, string? achievementsKey, string? dailyCheckText, string source)
    {
        SaveDigestSecret = Check(saveDigestSecret, SaveDigestSecretName, SaveDigestSecretLength, source);
        AchievementsKey = Check(achievementsKey, AchievementsKeyName, AchievementsKeyLength, source);
        DailyCheckText = Check(dailyCheckText, DailyCheckTextName, DailyCheckTextLength, source);
    }

    /// <summary>Mixed into the digest of every save slot (51 characters). Changing it orphans every existing save.</summary>
    public string SaveDigestSecret { get; }

    /// <summary>The key text of the achievements file (32 characters, 256 bits as UTF-8).</summary>
    public string AchievementsKey { get; }

    /// <summary>The check text of the daily-challenge answers (42 characters).</summary>
    public string DailyCheckText { get; }

    /// <summary>This game's secrets, read from the shipped configuration file on first use.</summary>
    /// <exception cref="InvalidDataException">The file is missing or malformed (the message names the file and key).</exception>
    public static GameSecrets Current
    {
        get
        {
            var context = EngineContext.Current;
            var secrets = context.TryGetSingleton<GameSecrets>();
            if (secrets == null)
            {
                secrets = Load(context.Resources);
                context.SetSingleton(secrets);
            }
            return secrets;
        }
    }

    /// <summary>Installs a set of secrets for this game (null forgets it, so the next use reads the file again).</summary>
    public static void Use(GameSecrets? secrets) => EngineContext.Current.SetSingleton(secrets);

    /// <summary>Reads and checks the configuration file from the shipped content.</summary>
    /// <exception cref="InvalidDataException">The file is missing or malformed.</exception>
    public static GameSecrets Load(ITextResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        string? text = resources.Load(ResourcePath);
        if (text == null)
        {
            throw new InvalidDataException("Game secrets file '" + FileName + "' is missing.");
        }
        return Parse(text, FileName);
    }

    /// <summary>Checks a configuration text; <paramref name="fileName"/> is what errors call it.</summary>
    /// <exception cref="InvalidDataException">The text is not a JSON object with the three keys, or a value is malformed.</exception>
    public static GameSecrets Parse(string json, string fileName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(fileName);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException e)
        {
            // The parser's own message may quote the text it stumbled on, so only the place is passed on.
            string line = ((e.LineNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
            throw new InvalidDataException("Game secrets file '" + fileName + "' is not valid JSON (line " + line + ").");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("Game secrets file '" + fileName + "' must hold a JSON object.");
            }
            string? save = null;
            string? achievements = null;
            string? daily = null;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Name)
                {
                    case SaveDigestSecretName:
                        save = Take(property, save, fileName);
                        break;
                    case AchievementsKeyName:
                        achievements = Take(property, achievements, fileName);
                        break;
                    case DailyCheckTextName:
                        daily = Take(property, daily, fileName);
                        break;
                }
            }
            return new GameSecrets(save, achievements, daily, "Game secrets file '" + fileName + "'");
        }
    }

    /// <summary>Never shows the values.</summary>
    public override string ToString() => "GameSecrets (values hidden)";

    private static string Take(JsonProperty property, string? earlier, string fileName)
    {
        if (earlier != null)
        {
            throw new InvalidDataException("Game secrets file '" + fileName + "': key '" + property.Name + "' appears more than once.");
        }
        if (property.Value.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException("Game secrets file '" + fileName + "': key '" + property.Name + "' must be a text.");
        }
        return property.Value.GetString()!;
    }

    private static string Check(string? value, string key, int length, string source)
    {
        if (value == null)
        {
            throw new InvalidDataException(source + ": key '" + key + "' is missing.");
        }
        if (value.Length != length)
        {
            throw new InvalidDataException(source + ": key '" + key + "' must be exactly " + length.ToString(CultureInfo.InvariantCulture)
                + " characters long (it has " + value.Length.ToString(CultureInfo.InvariantCulture) + ").");
        }
        for (int i = 0; i < value.Length; i++)
        {
            // Printable ASCII only: the texts become bytes one to one, and no blank can be lost by an editor.
            if (value[i] is <= ' ' or > '~')
            {
                throw new InvalidDataException(source + ": key '" + key + "' must hold only printable ASCII characters without spaces.");
            }
        }
        return value;
    }
}
