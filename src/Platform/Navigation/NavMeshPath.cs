namespace Ridgeline.Platform.Navigation;

/// <summary>
/// A path as its corner points, start first. Reused between queries: its corner array only grows, so
/// asking for paths again and again allocates nothing once it is long enough.
/// </summary>
public sealed class NavMeshPath
{
    // Room for a path across a whole map from the start, so a long chase in the middle of a fight grows nothing.
    internal const int Room = 64;
    Vector3[] _corners = new Vector3[Room];

    public int cornerCount { get; private set; }
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)cornerCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _corners[index];
    }

    public ReadOnlySpan<Vector3> cornerSpan => _corners.AsSpan(0, cornerCount);

    /// <summary>A new array of the corners; for tools and tests, not per-frame code.</summary>
    public Vector3[] corners => cornerSpan.ToArray();

    /// <summary>Copies as many corners as fit into <paramref name="results"/> and returns how many there are in all.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        cornerSpan[..Math.Min(cornerCount, results.Length)].CopyTo(results);
        return cornerCount;
    }

    /// <summary>Length along the corners.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < cornerCount; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        cornerCount = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Add(Vector3 p)
    {
        if (cornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[cornerCount++] = p;
    }

    internal void Set(int index, Vector3 p) => _corners[index] = p;

    internal void RemoveAt(int index)
    {
        Array.Copy(_corners, index + 1, _corners, index, cornerCount - index - 1);
        cornerCount--;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        cornerCount = 0;
        for (int i = 0; i < other.cornerCount; i++) Add(other._corners[i]);
        status = other.status;
    }
}
