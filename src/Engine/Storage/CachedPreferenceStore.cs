namespace OpenLane.Storage;

/// <summary>
/// What both stores share: every value held in memory, so a read costs a dictionary look-up; each change kept by
/// a store that saves them (the <c>Save</c> hooks, which do nothing here) before it is seen by reads; and the journal that lets a block of
/// <see cref="Atomically"/> that fails take its changes back. Main thread; a lock keeps a stray call from another
/// thread from tearing the values or joining a block.
/// </summary>
public abstract class CachedPreferenceStore : IPreferenceStore
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, object> _values;
    // Keys whose value is a preview that the store will put back at its next opening.
    private readonly HashSet<string> _previewed = new(StringComparer.Ordinal);
    // One entry per open block: what each key was before the block first changed it.
    private readonly List<Dictionary<string, Before>> _journal = [];
    private bool _disposed;

    protected CachedPreferenceStore(Dictionary<string, object>? values) =>
        _values = values ?? new Dictionary<string, object>(StringComparer.Ordinal);

    public virtual string? NotSavedReason => null;

    /// <summary>How many keys the store holds.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                ThrowIfDisposed();
                return _values.Count;
            }
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => Get(key) is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Write(key, value, preview: false);

    public void SetFloat(string key, float value) => Write(key, value, preview: false);

    public void SetString(string key, string value)
    {
        value ??= "";
        StoredText.Require(value, nameof(value));
        Write(key, value, preview: false);
    }

    public void PreviewInt(string key, int value) => Write(key, value, preview: true);

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            // The values hold every stored key, so a key they lack is not stored either.
            if (!_values.ContainsKey(key))
                return;
            if (_previewed.Contains(key))
                Atomically(() => Delete(key));
            else
                Delete(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            SaveDeleteAll();
            foreach (string key in _values.Keys)
                Remember(key);
            _values.Clear();
            _previewed.Clear();
        }
    }

    public void Atomically(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (_gate)
        {
            ThrowIfDisposed();
            int level = _journal.Count;
            SaveBegin(level);
            _journal.Add(new Dictionary<string, Before>(StringComparer.Ordinal));
            try
            {
                writes();
                SaveCommit(level);
            }
            catch
            {
                TakeBack(level);
                SaveRollback(level);
                throw;
            }

            Keep(level);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            Close();
        }
    }

    /// <summary>Keeps <paramref name="value"/> under <paramref name="key"/> (int, float or string).</summary>
    protected virtual void SaveValue(string key, object value)
    {
    }

    protected virtual void SaveDelete(string key)
    {
    }

    /// <summary>Deletes every value and every pending put-back.</summary>
    protected virtual void SaveDeleteAll()
    {
    }

    /// <summary>Records what the next opening puts back under <paramref name="key"/>: <paramref name="value"/>, or no key when null.</summary>
    protected virtual void SavePutBack(string key, object? value)
    {
    }

    /// <summary>Forgets the pending put-back of <paramref name="key"/>.</summary>
    protected virtual void SaveSettled(string key)
    {
    }

    /// <summary>Opens block <paramref name="level"/> (0: the outermost).</summary>
    protected virtual void SaveBegin(int level)
    {
    }

    /// <summary>Ends block <paramref name="level"/>; for 0 its writes are kept, all together, when this returns.</summary>
    protected virtual void SaveCommit(int level)
    {
    }

    /// <summary>Drops the writes of block <paramref name="level"/>; must not throw.</summary>
    protected virtual void SaveRollback(int level)
    {
    }

    protected virtual void Close()
    {
    }

    protected void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private object? Get(string key)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values.GetValueOrDefault(key);
        }
    }

    private void Write(string key, object value, bool preview)
    {
        StoredText.Require(key, nameof(key));
        lock (_gate)
        {
            ThrowIfDisposed();
            bool had = _values.TryGetValue(key, out object? old);
            bool previewed = _previewed.Contains(key);
            // Code that sets an unchanged value every frame must not cost a disk flush every frame; but a plain
            // write settles a preview even when it keeps the previewed value (buying what is being shown).
            if (had && IsSame(old!, value) && (preview || !previewed))
                return;
            if (preview != previewed)
                Atomically(() => Put(key, value, preview, had ? old : null));
            else
                Put(key, value, preview, null);
        }
    }

    private void Put(string key, object value, bool preview, object? before)
    {
        SaveValue(key, value);
        bool previewed = _previewed.Contains(key);
        if (preview && !previewed)
            SavePutBack(key, before);
        else if (!preview && previewed)
            SaveSettled(key);
        Remember(key);
        _values[key] = value;
        if (preview)
            _previewed.Add(key);
        else
            _previewed.Remove(key);
    }

    private void Delete(string key)
    {
        SaveDelete(key);
        if (_previewed.Contains(key))
            SaveSettled(key);
        Remember(key);
        _values.Remove(key);
        _previewed.Remove(key);
    }

    // Notes what the key was before the innermost open block first changed it.
    private void Remember(string key)
    {
        if (_journal.Count == 0)
            return;
        Dictionary<string, Before> top = _journal[^1];
        if (!top.ContainsKey(key))
            top[key] = new Before(_values.GetValueOrDefault(key), _previewed.Contains(key));
    }

    private void TakeBack(int level)
    {
        foreach ((string key, Before before) in _journal[level])
        {
            if (before.Value == null)
                _values.Remove(key);
            else
                _values[key] = before.Value;
            if (before.Previewed)
                _previewed.Add(key);
            else
                _previewed.Remove(key);
        }

        _journal.RemoveAt(level);
    }

    // A finished inner block's changes become the enclosing block's, which may still take them back.
    private void Keep(int level)
    {
        Dictionary<string, Before> done = _journal[level];
        _journal.RemoveAt(level);
        if (level == 0)
            return;
        foreach ((string key, Before before) in done)
            _journal[level - 1].TryAdd(key, before);
    }

    // Floats by their bits, so that 0 and -0 differ and NaN equals NaN.
    private static bool IsSame(object old, object value) => (old, value) switch
    {
        (int a, int b) => a == b,
        (float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b)
            || (float.IsNaN(a) && float.IsNaN(b)),
        (string a, string b) => string.Equals(a, b, StringComparison.Ordinal),
        _ => false,
    };

    private readonly record struct Before(object? Value, bool Previewed);
}
