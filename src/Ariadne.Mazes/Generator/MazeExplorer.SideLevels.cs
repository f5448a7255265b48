namespace Ariadne.Mazes.Explorer;

/// <summary>
/// The same-side test answered for a whole solution path at once. The test floods from the end over lattice
/// neighbours (walls ignored) without entering the path's first i + 1 cells; as i grows the flood only loses
/// ground, so every cell has a last i at which the flood still reaches it. Those levels come from adding the
/// path's cells back one by one, from the end toward the start, to a union-find of the other cells.
/// </summary>
public partial class MazeExplorer
{
    /// <summary>Lattices above this size keep the flood itself, so that its expansion budget applies as written.</summary>
    private const int SIDE_LEVELS_MAX_POINTS = SHAPING_FLOOD_BUDGET;

    /// <summary>Answers the same-side test for one path: (entry, path prefix up to index i) → bool.</summary>
    private sealed class SideLevels
    {
        private readonly int[] _level;
        private readonly int[] _pathPos;
        private readonly int _end;
        private readonly int _maxLevel;

        private SideLevels(int[] level, int[] pathPos, int end, int maxLevel)
        {
            _level = level;
            _pathPos = pathPos;
            _end = end;
            _maxLevel = maxLevel;
        }

        /// <summary>Whether this answers the test for a flood from <paramref name="end"/> blocked up to <paramref name="i"/>.</summary>
        public bool Covers(int end, int i) => end == _end && i >= 0 && i <= _maxLevel;

        /// <summary>The test's answer: the entry is reached from the end with the path blocked up to index <paramref name="i"/>.</summary>
        public bool SameSide(int entry, int i)
        {
            if (entry < 0 || entry == _end) return false;
            var pos = _pathPos[entry];
            if (pos >= 0 && pos <= i) return false;
            return _level[entry] >= i;
        }

        /// <summary>The levels for <paramref name="path"/>, or none when the lattice is too large or the path too short.</summary>
        public static SideLevels? Build(GeneratorIndex g, int[] path, int[] pathPos)
        {
            var n = path.Length;
            var count = g.Count;
            if (n < 2 || count > SIDE_LEVELS_MAX_POINTS) return null;
            var end = path[n - 1];
            if (end < 0) return null;
            foreach (var p in path) if (p < 0) return null;

            var level = new int[count];
            Array.Fill(level, int.MinValue);
            var parent = new int[count];
            var size = new int[count];
            var next = new int[count];
            var tail = new int[count];
            var present = new bool[count];
            var holdsEnd = new bool[count];
            for (var c = 0; c < count; c++)
            {
                parent[c] = c;
                size[c] = 1;
                next[c] = -1;
                tail[c] = c;
                present[c] = pathPos[c] < 0;
            }
            present[end] = true;
            holdsEnd[end] = true;

            int Find(int x)
            {
                while (parent[x] != x)
                {
                    parent[x] = parent[parent[x]];
                    x = parent[x];
                }
                return x;
            }

            var current = n - 2;
            void Union(int a, int b)
            {
                var ra = Find(a);
                var rb = Find(b);
                if (ra == rb) return;
                // Cells that join the end's side now are reached at the current level.
                if (holdsEnd[ra] != holdsEnd[rb])
                    for (var c = holdsEnd[ra] ? rb : ra; c >= 0; c = next[c]) level[c] = current;
                if (size[ra] < size[rb]) (ra, rb) = (rb, ra);
                parent[rb] = ra;
                size[ra] += size[rb];
                next[tail[ra]] = rb;
                tail[ra] = tail[rb];
                holdsEnd[ra] |= holdsEnd[rb];
            }

            // Level n − 2: everything but the path's first n − 1 cells.
            for (var c = 0; c < count; c++)
            {
                if (!present[c]) continue;
                foreach (var nb in g.Neighbours(c))
                    if (nb > c && present[nb]) Union(c, nb);
            }
            for (var c = Find(end); c >= 0; c = next[c]) level[c] = n - 2;
            // Unblocking path[L] turns level L into level L − 1.
            for (var l = n - 2; l >= 0; l--)
            {
                current = l - 1;
                var v = path[l];
                present[v] = true;
                foreach (var nb in g.Neighbours(v))
                    if (present[nb]) Union(v, nb);
            }
            return new SideLevels(level, pathPos, end, n - 2);
        }
    }
}
