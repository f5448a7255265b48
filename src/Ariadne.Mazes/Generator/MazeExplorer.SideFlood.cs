using System.Runtime.CompilerServices;

namespace Ariadne.Mazes.Explorer;

/// <summary>
/// The same-side flood of lattices too large for <see cref="SideLevels"/>, kept and resumed between tests. The
/// flood runs from the end over lattice neighbours, breadth first, for at most <see cref="SHAPING_FLOOD_BUDGET"/>
/// expansions, with the path's cells up to a limit blocking; a test asks whether it reaches the entry.
/// </summary>
/// <remarks>
/// A kept run answers every entry it has reached, and goes on from where it stopped for one it has not. A test
/// with another limit keeps the part of the run that the change of limit does not touch: the run is rolled back to
/// the first moment it entered a path cell that the new limit blocks, or looked at a blocked cell that it
/// unblocks, and goes on from there. Walls play no part, so passages may change between tests; and a test asked
/// again for the same run is answered as it was the first time.
/// </remarks>
public partial class MazeExplorer
{
    private SideFlood? _sideFlood;

    /// <summary>A resumable run of the same-side flood.</summary>
    private sealed class SideFlood
    {
        private readonly GeneratorIndex _g;
        private readonly int[] _seen;
        private readonly int[] _queue;
        // The moments at which path cells were entered or looked at while blocked, in order: the cell, and the
        // expansion (queue head) and queue length at that moment. Each cell's first moment is found by its index.
        private int[] _momentCell = new int[64];
        private int[] _momentHead = new int[64];
        private int[] _momentTail = new int[64];
        private int _moments;
        private readonly int[] _momentOf;
        private int[] _cellAt = [];
        private int _mark;
        private int[]? _blockPos;
        private int _end = -1;
        private int _limit;
        private int _head;
        private int _tail;

        public SideFlood(GeneratorIndex g)
        {
            _g = g;
            _seen = new int[g.Count];
            _queue = new int[g.Count];
            _momentOf = new int[g.Count];
        }

        public GeneratorIndex Index => _g;

        /// <summary>
        /// Whether the flood from <paramref name="end"/>, with the cells whose position in <paramref name="blockPos"/>
        /// lies in [0, <paramref name="blockLimit"/>] blocking, reaches <paramref name="entry"/> within the budget;
        /// <paramref name="budgetSpent"/> tells, when it does not, whether it stopped on the budget rather than for
        /// want of cells.
        /// </summary>
        public bool Reaches(int entry, int end, int[] blockPos, int blockLimit, out bool budgetSpent)
        {
            if (!ReferenceEquals(blockPos, _blockPos) || end != _end) Start(end, blockPos, blockLimit);
            // A test is a function of the entry and the limit for one run: one already answered is not flooded again.
            var key = ((long)blockLimit << 32) | (uint)entry;
            if (_answers.TryGetValue(key, out var known))
            {
                budgetSpent = known == SPENT;
                return known == REACHED;
            }
            if (blockLimit != _limit) ChangeLimit(blockLimit);
            budgetSpent = false;
            var reached = (entry >= 0 && entry != end && _seen[entry] == _mark) || Run(entry, ref budgetSpent);
            _answers[key] = reached ? REACHED : budgetSpent ? SPENT : NOT_REACHED;
            return reached;
        }

        private const byte REACHED = 1;
        private const byte NOT_REACHED = 2;
        private const byte SPENT = 3;

        // The answers given since the run started, by limit and entry.
        private readonly Dictionary<long, byte> _answers = [];

        /// <summary>
        /// Expands queued cells, one after another, until an expansion sees <paramref name="entry"/> (true), the queue
        /// runs dry or the budget is spent (false; <paramref name="budgetSpent"/> tells which).
        /// </summary>
        private bool Run(int entry, ref bool budgetSpent)
        {
            var head = _head;
            var tail = _tail;
            var queue = _queue;
            var seen = _seen;
            var mark = _mark;
            var blockPos = _blockPos!;
            var limit = _limit;
            var momentOf = _momentOf;
            var starts = _g.SlotStarts;
            var neighbours = _g.SlotNeighbours;
            var found = false;
            while (head < tail)
            {
                if (head >= SHAPING_FLOOD_BUDGET)
                {
                    budgetSpent = true;
                    break;
                }
                var cell = queue[head];
                var end = starts[cell + 1];
                for (var k = starts[cell]; k < end; k++)
                {
                    var nb = neighbours[k];
                    if (seen[nb] == mark) continue;
                    var pos = blockPos[nb];
                    if (pos >= 0)
                    {
                        // A path cell entered or looked at while blocked: the first time is a moment to roll back to.
                        var m = momentOf[nb];
                        if (m >= _moments || _momentCell[m] != nb) AddMoment(nb, head, tail);
                        if (pos <= limit) continue;
                    }
                    seen[nb] = mark;
                    queue[tail++] = nb;
                    found |= nb == entry;
                }
                head++;
                if (found) break;
            }
            _head = head;
            _tail = tail;
            return found;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Start(int end, int[] blockPos, int blockLimit)
        {
            if (++_mark == int.MaxValue)
            {
                Array.Clear(_seen);
                _mark = 1;
            }
            _blockPos = blockPos;
            _end = end;
            _limit = blockLimit;
            _moments = 0;
            _answers.Clear();
            // Path position → cell, for the cells a change of limit touches.
            var length = 0;
            foreach (var pos in blockPos) length = Math.Max(length, pos + 1);
            if (_cellAt.Length < length) _cellAt = new int[length];
            Array.Fill(_cellAt, -1, 0, length);
            for (var c = 0; c < blockPos.Length; c++)
                if (blockPos[c] >= 0 && _cellAt[blockPos[c]] < 0) _cellAt[blockPos[c]] = c;
            _seen[end] = _mark;
            _queue[0] = end;
            _head = 0;
            _tail = 1;
        }

        /// <summary>Rolls the run back to the first moment the new limit changes, if it reached one.</summary>
        private void ChangeLimit(int blockLimit)
        {
            var from = Math.Min(blockLimit, _limit) + 1;
            var to = Math.Min(Math.Max(blockLimit, _limit), _cellAt.Length - 1);
            var first = int.MaxValue;
            for (var pos = Math.Max(from, 0); pos <= to; pos++)
            {
                var cell = _cellAt[pos];
                if (cell < 0 || cell == _end) continue;
                var m = _momentOf[cell];
                if (m < _moments && _momentCell[m] == cell && m < first) first = m;
            }
            _limit = blockLimit;
            if (first == int.MaxValue) return;
            var head = _momentHead[first];
            var tail = _momentTail[first];
            for (var k = tail; k < _tail; k++) _seen[_queue[k]] = 0;
            _moments = first;
            _head = head;
            _tail = tail;
        }

        /// <summary>Records the moment at which <paramref name="cell"/> is first met: the expansion and the queue's length then.</summary>
        private void AddMoment(int cell, int head, int tail)
        {
            if (_moments == _momentCell.Length)
            {
                Array.Resize(ref _momentCell, _moments * 2);
                Array.Resize(ref _momentHead, _moments * 2);
                Array.Resize(ref _momentTail, _moments * 2);
            }
            _momentOf[cell] = _moments;
            _momentCell[_moments] = cell;
            _momentHead[_moments] = head;
            _momentTail[_moments++] = tail;
        }
    }
}
