using System.Globalization;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// The lane-pattern shorthand for straights. A row is written "z=120: T . J": the piece-local z of
/// the row's front edge, then one cell per lane from the left. Cells:
/// "." free; "J" jump barrier; "R" roll barrier; "H" high barrier; "G" gap;
/// "T" or "T1", "T2", "T3" a train of 1 to 3 cars; "^T1", "^T2", "^T3" the same with a ramp up onto
/// its roof ending at the row; "@Name" any template by name. Text after "#" is a comment.
/// </summary>
public static class LanePattern
{
    public const int Lanes = 3;

    public const string Free = ".";

    public const string JumpBarrier = "JumpBarrier";
    public const string RollBarrier = "RollBarrier";
    public const string HighBarrier = "HighBarrier";
    public const string Gap = "Gap";
    public const string Ramp = "Ramp";
    public const string Train1 = "Train1";
    public const string Train2 = "Train2";
    public const string Train3 = "Train3";

    private static readonly string[] None = System.Array.Empty<string>();

    /// <summary>Reads a row.</summary>
    /// <exception cref="FormatException">The row does not follow the shorthand; the message says how.</exception>
    public static LaneRow Parse(string text)
    {
        if (!TryParse(text, out var row, out var error))
        {
            throw new FormatException(error);
        }
        return row;
    }

    public static bool TryParse(string? text, out LaneRow row, out string error)
    {
        row = null!;
        error = "";
        if (text == null)
        {
            error = "a row must be text like 'z=120: T . J'";
            return false;
        }
        string body = text;
        int hash = body.IndexOf('#', StringComparison.Ordinal);
        if (hash >= 0)
        {
            body = body[..hash];
        }
        body = body.Trim();
        int colon = body.IndexOf(':', StringComparison.Ordinal);
        if (!body.StartsWith("z", StringComparison.Ordinal) || colon < 0)
        {
            error = "expected 'z=<distance>: <cell> <cell> <cell>'";
            return false;
        }
        string head = body[1..colon].Trim();
        if (!head.StartsWith('='))
        {
            error = "expected 'z=<distance>: <cell> <cell> <cell>'";
            return false;
        }
        string number = head[1..].Trim();
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float z) || !float.IsFinite(z))
        {
            error = $"'{number}' is not a distance";
            return false;
        }
        if (z < 0f)
        {
            error = $"z={number} lies before the piece's start";
            return false;
        }
        var cells = body[(colon + 1)..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (cells.Length != Lanes)
        {
            error = $"{Lanes} cells expected (one per lane), found {cells.Length}";
            return false;
        }
        for (int i = 0; i < cells.Length; i++)
        {
            if (!IsKnown(cells[i]))
            {
                error = $"unknown cell '{cells[i]}' in lane {i} (use . J R H G T T1 T2 T3 ^T1 ^T2 ^T3 or @Template)";
                return false;
            }
        }
        row = new LaneRow(z, cells, text);
        return true;
    }

    public static bool IsFree(string cell) => cell is "." or "-";

    /// <summary>The templates a cell places at its row, front to back; none for a free cell.</summary>
    public static IReadOnlyList<string> TemplatesOf(string cell) => cell switch
    {
        "." or "-" => None,
        "J" => new[] { JumpBarrier },
        "R" => new[] { RollBarrier },
        "H" => new[] { HighBarrier },
        "G" => new[] { Gap },
        "T" or "T1" => new[] { Train1 },
        "T2" => new[] { Train2 },
        "T3" => new[] { Train3 },
        "^T" or "^T1" => new[] { Ramp, Train1 },
        "^T2" => new[] { Ramp, Train2 },
        "^T3" => new[] { Ramp, Train3 },
        _ when cell.Length > 1 && cell[0] == '@' => new[] { cell[1..] },
        _ => None,
    };

    /// <summary>A cell that neither a jump, a roll nor a ramp gets past: the lane must be left.</summary>
    public static bool BlocksLane(string cell) => cell is "H" or "T" or "T1" or "T2" or "T3";

    private static bool IsKnown(string cell) => IsFree(cell) || TemplatesOf(cell).Count > 0;
}
