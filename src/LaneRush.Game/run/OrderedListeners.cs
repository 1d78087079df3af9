namespace LaneRush.Gameplay.Run;

/// <summary>
/// The listeners of one announcement, kept sorted by their <see cref="ListenerOrder"/> place (equal
/// places in the order they came). Subscribing twice keeps one entry.
/// </summary>
public sealed class OrderedListeners<T> where T : class
{
    private readonly List<T> _listeners = new(8);
    private readonly List<int> _places = new(8);

    public int Count => _listeners.Count;

    public T this[int index] => _listeners[index];

    public void Add(T listener, int place)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_listeners.Contains(listener))
        {
            return;
        }
        int at = _places.Count;
        while (at > 0 && _places[at - 1] > place)
        {
            at--;
        }
        _listeners.Insert(at, listener);
        _places.Insert(at, place);
    }

    public void Remove(T listener)
    {
        int at = _listeners.IndexOf(listener);
        if (at >= 0)
        {
            _listeners.RemoveAt(at);
            _places.RemoveAt(at);
        }
    }
}
