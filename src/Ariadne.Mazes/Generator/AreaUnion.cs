using System.Runtime.CompilerServices;

namespace Ariadne.Mazes.Generator;

/// <summary>
/// Union-find over point indexes, standing in for an area-id map where only the equality of two cells' areas is
/// ever asked: two points share an area exactly when they share a root. Path halving; a union hangs the second
/// root under the first (which root leads changes no answer, and it saves a size array's memory traffic).
/// </summary>
internal sealed class AreaUnion
{
    private readonly int[] _parent;

    public AreaUnion(int count)
    {
        _parent = new int[count];
        for (var i = 0; i < count; i++) _parent[i] = i;
        AreaCount = count;
    }

    /// <summary>The number of distinct areas.</summary>
    public int AreaCount { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Find(int i)
    {
        var parent = _parent;
        while (parent[i] != i)
        {
            parent[i] = parent[parent[i]];
            i = parent[i];
        }
        return i;
    }

    public bool Same(int i, int j) => Find(i) == Find(j);

    /// <summary>Joins the areas of <paramref name="i"/> and <paramref name="j"/>; false when they were one already.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Union(int i, int j)
    {
        var a = Find(i);
        var b = Find(j);
        if (a == b) return false;
        _parent[b] = a;
        AreaCount--;
        return true;
    }
}
