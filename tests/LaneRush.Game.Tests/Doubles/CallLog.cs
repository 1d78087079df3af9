namespace LaneRush.Gameplay.Tests.Doubles;

/// <summary>Calls made on the doubles, in order, shared by all of one fixture's doubles.</summary>
public sealed class CallLog
{
    public List<string> Calls { get; } = new();

    public void Add(string call) => Calls.Add(call);

    public int Count(string call)
    {
        int n = 0;
        foreach (var c in Calls)
        {
            n += c == call ? 1 : 0;
        }
        return n;
    }

    public bool Has(string call) => Calls.Contains(call);

    public void Clear() => Calls.Clear();
}
