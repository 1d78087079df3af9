/*
 * Builds a readable JSON snapshot of the profile held in memory. ToDumpJson walks the private
 * fields in a fixed order and writes each group straight from them, so changes not yet saved show
 * up too. It assigns no profile field, sets no change flag and saves nothing. Enum values appear
 * by name, and WriteMap serves the two upgrade maps. Load never reads this text: the save file has
 * its own binary payload.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>The profile as readable JSON, for the command line's profile dump and for checks.</summary>
public sealed partial class PlayerInfo
{
    private static readonly JsonWriterOptions DumpOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Currencies, scores, ownership, upgrade tiers and counts, and the mission set.</summary>
    public string ToDumpJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this inner block must end, which flushes it, before
        // the stream's bytes are taken below.
        using (var w = new Utf8JsonWriter(stream, DumpOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("coins", _coins);
            w.WriteNumber("keys", _keys);
            w.WriteNumber("highestScore", _highestScore);
            w.WriteNumber("weeklyHighestScore", _weeklyHighestScore);
            w.WriteNumber("numberOfRuns", _numberOfRuns);
            w.WriteBoolean("tutorialCompleted", _tutorialCompleted);
            w.WriteString("currentCharacter", EnumText.Name((Characters.CharacterType)_currentCharacter));
            w.WriteNumber("currentThemeIndex", currentThemeIndex);
            w.WriteString("currentHelmet", EnumText.Name(_currentHelmet));

            w.WriteStartArray("ownedCharacters");
            // Ownership is worked out per character by IsCollectionComplete; no stored list of
            // owned characters is read.
            foreach (var type in Enum.GetValues<Characters.CharacterType>())
            {
                if (IsCollectionComplete(type))
                {
                    w.WriteStringValue(EnumText.Name(type));
                }
            }
            w.WriteEndArray();

            w.WriteStartObject("collectedCharacterTokens");
            // The array index is the character's number. Zero counts are left out: { 0, 0, 7 }
            // gives one entry, character 2 with 7.
            for (int i = 0; i < _collectedCharacterTokens.Length; i++)
            {
                if (_collectedCharacterTokens[i] != 0)
                {
                    w.WriteNumber(EnumText.Name((Characters.CharacterType)i), _collectedCharacterTokens[i]);
                }
            }
            w.WriteEndObject();

            w.WriteStartObject("characterThemesUnlocked");
            foreach (var pair in _characterThemesUnlocked)
            {
                w.WriteStartArray(EnumText.Name(pair.Key));
                foreach (int index in pair.Value)
                {
                    w.WriteNumberValue(index);
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();

            w.WriteStartArray("unlockedHoverboards");
            foreach (var pair in _helmetUnlocked)
            {
                // LockHelm leaves a record holding false, so having a record is not enough.
                // Always-unlocked boards without a record are not listed.
                if (pair.Value)
                {
                    w.WriteStringValue(EnumText.Name(pair.Key));
                }
            }
            w.WriteEndArray();

            w.WriteStartObject("hoverboardThemesOwned");
            foreach (var board in _helmetUserData.Boards)
            {
                // The array is opened before the themes are tested, so a board with no owned theme
                // still shows as an empty array.
                w.WriteStartArray(EnumText.Name(board.Key));
                foreach (var theme in board.Value)
                {
                    if (theme.Value.ownsTheme)
                    {
                        w.WriteStringValue(EnumText.Name(theme.Key));
                    }
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();

            WriteMap(w, "upgradeTiers", _upgradeTiers);
            WriteMap(w, "upgradeAmounts", _upgradeAmounts);

            w.WriteStartObject("missions");
            w.WriteNumber("currentTaskSet", _currentTaskSet);
            w.WriteNumber("taskCompletedSum", _taskCompletedSum);
            w.WriteNumber("rawMultiplier", rawMultiplier);
            // Null means no set has started, while an empty array is a set with zero tasks; the
            // dump keeps them apart, and looping over null would throw.
            if (_currentTaskProgress == null)
            {
                w.WriteNull("progress");
            }
            else
            {
                w.WriteStartArray("progress");
                foreach (int p in _currentTaskProgress)
                {
                    w.WriteNumberValue(p);
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();

            w.WriteNumber("pendingRewards", _pendingRewards.Count);

            w.WriteStartArray("doubleSkills");
            foreach (var skill in _doubleSkills)
            {
                w.WriteStartObject();
                w.WriteString("type", EnumText.Name(skill.skillType));
                w.WriteBoolean("selected", skill.isSelect);
                w.WriteBoolean("unlocked", skill.skillCanuse);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The caller must have an object open, because the map is written as a named property of it.
    /// Zero values are written too, unlike the token counts.
    /// </summary>
    private static void WriteMap(Utf8JsonWriter w, string name, Dictionary<PropType, int> map)
    {
        w.WriteStartObject(name);
        foreach (var pair in map)
        {
            w.WriteNumber(EnumText.Name(pair.Key), pair.Value);
        }
        w.WriteEndObject();
    }
}
