using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Shared;

/// <summary>
/// The colour-blind-safe obstacle colours: each signal colour of an obstacle class and the colour that
/// stands in for it, chosen so the classes differ in lightness and along the blue–yellow axis that every
/// common form of colour blindness still sees. The shapes already tell the classes apart; these keep the
/// colours from contradicting them.
/// </summary>
public static class ObstaclePalette
{
    private static readonly Dictionary<Color32, Color32> Safe = new()
    {
        // Jump barrier: orange beside the roll barrier's yellow reads as one colour; sky blue does not.
        [new Color32(0xE6, 0x9F, 0x00)] = new Color32(0x56, 0xB4, 0xE9),
        // High barrier: red on a brown or green bed vanishes; a reddish purple stands out on both.
        [new Color32(0xD0, 0x3A, 0x1E)] = new Color32(0xCC, 0x79, 0xA7),
        [new Color32(0xFF, 0x3B, 0x20)] = new Color32(0xE0, 0x90, 0xC0),
        // Roll barrier: a cleaner yellow against its black.
        [new Color32(0xF0, 0xD0, 0x20)] = new Color32(0xF0, 0xE4, 0x42),
        // Trains: a deeper blue, clearly darker than the sky-blue barrier.
        [new Color32(0x1F, 0x5F, 0xA8)] = new Color32(0x00, 0x5A, 0x9C),
        // The trains' rear lamps.
        [new Color32(0xE0, 0x30, 0x20)] = new Color32(0xD5, 0x5E, 0x00),
    };

    /// <summary>The colour-safe stand-in for <paramref name="colour"/>; the colour itself when it has none.</summary>
    public static Color32 SafeFor(Color32 colour) =>
        Safe.TryGetValue(colour with { A = 255 }, out var safe) ? safe with { A = colour.A } : colour;

    public static bool HasSafeColour(Color32 colour) => Safe.ContainsKey(colour with { A = 255 });
}
