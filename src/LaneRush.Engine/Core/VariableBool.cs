namespace LaneRush.Engine.Core;

/// <summary>
/// A counted flag: true while at least one owner holds it. Several systems can squeeze the
/// same collider without one of them releasing it for all.
/// </summary>
public sealed class VariableBool
{
    private readonly HashSet<object> _owners = new(ReferenceEqualityComparer.Instance);

    public event Action<bool>? OnChange;

    public bool Value => _owners.Count > 0;

    public int OwnerCount => _owners.Count;

    public bool IsHeldBy(object owner) => _owners.Contains(owner);

    public void Add(object owner)
    {
        bool before = Value;
        _owners.Add(owner);
        Raise(before);
    }

    public void Remove(object owner)
    {
        bool before = Value;
        _owners.Remove(owner);
        Raise(before);
    }

    public void Clear()
    {
        bool before = Value;
        _owners.Clear();
        Raise(before);
    }

    private void Raise(bool before)
    {
        if (before != Value)
        {
            OnChange?.Invoke(Value);
        }
    }

    public static implicit operator bool(VariableBool flag) => flag.Value;
}
