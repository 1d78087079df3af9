using System.Text.Json.Serialization;

namespace LaneRush.Gameplay.Harness;

/// <summary>
/// What a session has done so far, for the command line's JSON report. Names are the report's field
/// names; a field once added keeps its name and meaning.
/// </summary>
public sealed class RunReport
{
    public int frames;
    public double simulatedSeconds;
    public double wallMs;
    public int runs;
    /// <summary>The best run's meters.</summary>
    public int meters;
    public long metersTotal;
    /// <summary>Coins collected over all runs.</summary>
    public long coins;
    /// <summary>The best run's score.</summary>
    public long score;
    public int crashes;
    public int revives;
    public int exceptions;
    public int errorsLogged;
    public double msPerFrameMean;
    public double msPerFrameP99;
    public double allocatedBytesPerFrame;
    /// <summary>The process's peak working set, in MB (both modes).</summary>
    public double peakWorkingSetMB;
    public int piecesLaid;
    public int turnsTaken;
    public int junctionsTaken;
    /// <summary><see cref="junctionsTaken"/> by the branch taken.</summary>
    public int junctionsLeft;
    public int junctionsRight;
    public int laneChanges;
    public int jumps;
    public int rolls;
    public List<string> environmentsVisited = new();
    public List<string> screensVisited = new();
    public SortedDictionary<string, int> pickups = new(StringComparer.Ordinal);
    public int hoverboardRides;
    public int jetpackFlights;
    public int tramcarRides;
    /// <summary>Rewarded videos watched to the end.</summary>
    public int videosWatched;
    /// <summary>The profile's tutorial flag at the end.</summary>
    public bool tutorialCompleted;
    /// <summary>Mission sets completed in the session.</summary>
    public int missionSetsCompleted;
    /// <summary>The score multiplier the missions give at the end.</summary>
    public int multiplier = 1;
    public int achievementsCompleted;
    public int achievementsCollected;
    public int dailyWordsCompleted;
    /// <summary>Purchases with coins or gems in the session.</summary>
    public int purchases;
    /// <summary>Characters and hoverboards owned at the end (boards that need no purchase included).</summary>
    public int charactersOwned;
    public int boardsOwned;
    /// <summary>The character and hoverboard selected at the end, by name.</summary>
    public string selectedCharacter = string.Empty;
    public string selectedBoard = string.Empty;
    /// <summary>Mystery boxes and chests opened in the celebration popup.</summary>
    public int boxesOpened;

    // Drawing figures exist only where something is drawn: the window fills them, a headless report leaves them out.
    /// <summary>Milliseconds from the start of a frame's drawing until it is on screen, over the drawn frames.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? drawMsPerFrameMean;
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? drawMsPerFrameP99;
    /// <summary>3D meshes sent to the graphics card per drawn frame, on average.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? drawCallsPerFrame;
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? trianglesPerFrame;
    /// <summary>Process launch to the end of the first frame that shows the front screen.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? frontScreenMs;

    public void NoteScreen(string name)
    {
        if (!screensVisited.Contains(name))
        {
            screensVisited.Add(name);
        }
    }

    public void NoteEnvironment(string name)
    {
        if (!environmentsVisited.Contains(name))
        {
            environmentsVisited.Add(name);
        }
    }
}
