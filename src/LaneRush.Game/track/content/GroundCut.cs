namespace LaneRush.Gameplay.Track.Content;

/// <summary>A stretch of one lane where the track bed is left out: a gap to fall into.</summary>
internal readonly record struct GroundCut(int Lane, float From, float To, string Record);
