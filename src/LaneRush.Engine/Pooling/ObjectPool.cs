namespace LaneRush.Engine.Pooling;

/// <summary>
/// A pool of plain reusable objects. Getting and returning allocate nothing once the pool is warm;
/// returning an object twice, or one the pool never made, is a bug and throws.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onReturn;
    private readonly Stack<T> _free = new();
    private readonly Dictionary<T, bool> _isFree = new(ReferenceEqualityComparer.Instance);

    /// <param name="create">Makes a new object when none is free.</param>
    /// <param name="onGet">Called on an object as it is handed out.</param>
    /// <param name="onReturn">Called on an object as it comes back (clear it here).</param>
    public ObjectPool(Func<T> create, Action<T>? onGet = null, Action<T>? onReturn = null)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
        _onGet = onGet;
        _onReturn = onReturn;
    }

    public int FreeCount => _free.Count;

    public int CreatedCount => _isFree.Count;

    public int InUseCount => _isFree.Count - _free.Count;

    /// <summary>Makes objects until the pool holds at least <paramref name="count"/>.</summary>
    public void Prewarm(int count)
    {
        while (_isFree.Count < count)
        {
            var item = Make();
            _isFree[item] = true;
            _free.Push(item);
        }
    }

    public T Get()
    {
        T item;
        if (_free.Count > 0)
        {
            item = _free.Pop();
        }
        else
        {
            item = Make();
        }
        _isFree[item] = false;
        _onGet?.Invoke(item);
        return item;
    }

    public void Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_isFree.TryGetValue(item, out bool free))
        {
            throw new InvalidOperationException("This object was not made by this pool.");
        }
        if (free)
        {
            throw new InvalidOperationException("This object is already back in the pool.");
        }
        _isFree[item] = true;
        _onReturn?.Invoke(item);
        _free.Push(item);
    }

    private T Make() => _create() ?? throw new InvalidOperationException("The pool's factory made no object.");
}
