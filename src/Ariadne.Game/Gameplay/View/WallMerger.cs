using System.Numerics;

namespace Ariadne.Game.Gameplay.View;

/// <summary>A run of joined straight walls, with whether each end lies where other walls already cover a round cap.</summary>
public sealed record WallChain(IReadOnlyList<Vector2> Points, bool HeadCovered, bool TailCovered);

/// <summary>
/// Joins walls into fewer, longer strokes that draw the same picture, so that the wall mesh holds few triangles.
/// </summary>
public static class WallMerger
{
    private const float Quantum = 1e4f;
    private const float StraightTurn = 1e-3f;
    private const float AngleEpsilon = 1e-4f;

    /// <summary>
    /// Square-ended straight walls on one line whose bands touch or overlap (gaps up to
    /// <paramref name="maxGap"/>, the length two square caps bridge) become one wall. Lines come in the order of their
    /// first wall, runs along a line in order along it.
    /// </summary>
    public static List<WallStroke> MergeCollinear(IReadOnlyList<WallStroke> lines, float maxGap)
    {
        var groups = new Dictionary<(long, long, long), List<(float T0, float T1)>>();
        var lineOf = new Dictionary<(long, long, long), (Vector2 Direction, float Offset)>();
        var order = new List<(long, long, long)>();
        foreach (var line in lines)
        {
            var d = line.End - line.Start;
            var length = d.Length();
            if (!(length > 1e-6f)) continue;
            var dir = d / length;
            if (dir.X < -1e-6f || (MathF.Abs(dir.X) <= 1e-6f && dir.Y < 0f)) dir = -dir;
            var offset = dir.X * line.Start.Y - dir.Y * line.Start.X;
            var key = (Round(dir.X), Round(dir.Y), Round(offset));
            if (!groups.TryGetValue(key, out var intervals))
            {
                groups[key] = intervals = [];
                lineOf[key] = (dir, offset);
                order.Add(key);
            }
            var t0 = Vector2.Dot(dir, line.Start);
            var t1 = Vector2.Dot(dir, line.End);
            intervals.Add(t0 <= t1 ? (t0, t1) : (t1, t0));
        }

        var merged = new List<WallStroke>();
        var bridge = MathF.Max(1e-4f, maxGap * 0.999f);
        foreach (var key in order)
        {
            var intervals = groups[key];
            intervals.Sort((x, y) => x.T0.CompareTo(y.T0));
            var (dir, offset) = lineOf[key];
            var normal = new Vector2(-dir.Y, dir.X);
            var (start, end) = intervals[0];
            for (var i = 1; i <= intervals.Count; i++)
            {
                if (i < intervals.Count && intervals[i].T0 - end <= bridge)
                {
                    end = MathF.Max(end, intervals[i].T1);
                    continue;
                }
                merged.Add(WallStroke.Line(dir * start + normal * offset, dir * end + normal * offset));
                if (i < intervals.Count) (start, end) = intervals[i];
            }
        }
        return merged;
    }

    /// <summary>
    /// Arcs of one circle that follow each other become one arc (a whole ring at most). Every result sweeps
    /// counter-clockwise.
    /// </summary>
    public static List<WallStroke> MergeArcs(IReadOnlyList<WallStroke> arcs)
    {
        var byRadius = new Dictionary<long, List<(float Start, float Sweep, float Radius)>>();
        var order = new List<long>();
        var full = 2f * MathF.PI;
        foreach (var arc in arcs)
        {
            if (arc.Sweep == 0f || !(arc.Radius > 0f)) continue;
            var start = arc.Sweep < 0f ? arc.StartAngle + arc.Sweep : arc.StartAngle;
            start %= full;
            if (start < 0f) start += full;
            var key = Round(arc.Radius);
            if (!byRadius.TryGetValue(key, out var list))
            {
                byRadius[key] = list = [];
                order.Add(key);
            }
            list.Add((start, MathF.Abs(arc.Sweep), arc.Radius));
        }

        var merged = new List<WallStroke>();
        foreach (var key in order)
        {
            var list = byRadius[key];
            list.Sort((x, y) => x.Start.CompareTo(y.Start));
            var runs = new List<(float Start, float End, float Radius)>();
            foreach (var (start, sweep, radius) in list)
            {
                if (runs.Count > 0 && start - runs[^1].End <= AngleEpsilon)
                {
                    var last = runs[^1];
                    runs[^1] = (last.Start, MathF.Max(last.End, start + sweep), last.Radius);
                }
                else runs.Add((start, start + sweep, radius));
            }
            // A run that reaches past 2π may join the first run of the ring.
            if (runs.Count > 1 && runs[^1].End + AngleEpsilon >= runs[0].Start + full)
            {
                var last = runs[^1];
                var first = runs[0];
                runs[0] = (last.Start, MathF.Max(last.End, first.End + full), last.Radius);
                runs.RemoveAt(runs.Count - 1);
            }
            foreach (var (start, end, radius) in runs)
            {
                var sweep = MathF.Min(end - start, full);
                var p0 = radius * new Vector2(MathF.Cos(start), MathF.Sin(start));
                var p1 = radius * new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep));
                merged.Add(new WallStroke(p0, p1, true, radius, start, sweep));
            }
        }
        return merged;
    }

    /// <summary>
    /// Round-ended straight walls joined into polylines: a run goes on straight through any point, and through a bend
    /// where exactly two walls meet (drawn with a round corner, which is what two round caps draw there). A run stops
    /// anywhere else; its end is cut flat when the walls meeting there already cover the round cap all around (no
    /// opening wider than a half turn between them), and rounded otherwise.
    /// </summary>
    public static List<WallChain> ChainRounded(IReadOnlyList<WallStroke> lines)
    {
        var vertexIds = new Dictionary<(long, long), int>();
        var positions = new List<Vector2>();
        var incident = new List<List<int>>();
        var ends = new (int A, int B)[lines.Count];
        int VertexOf(Vector2 p)
        {
            var key = (Round(p.X), Round(p.Y));
            if (vertexIds.TryGetValue(key, out var id)) return id;
            id = positions.Count;
            vertexIds[key] = id;
            positions.Add(p);
            incident.Add([]);
            return id;
        }
        var usable = new bool[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            var a = VertexOf(lines[i].Start);
            var b = VertexOf(lines[i].End);
            ends[i] = (a, b);
            if (a == b) continue;
            usable[i] = true;
            incident[a].Add(i);
            incident[b].Add(i);
        }

        int Other(int wall, int vertex) => ends[wall].A == vertex ? ends[wall].B : ends[wall].A;
        Vector2 Out(int wall, int vertex) => Vector2.Normalize(positions[Other(wall, vertex)] - positions[vertex]);

        var covered = new bool[positions.Count];
        var angles = new List<float>();
        for (var v = 0; v < positions.Count; v++)
        {
            if (incident[v].Count < 2) continue;
            angles.Clear();
            foreach (var w in incident[v])
            {
                var o = Out(w, v);
                angles.Add(MathF.Atan2(o.Y, o.X));
            }
            angles.Sort();
            var maxGap = angles[0] + 2f * MathF.PI - angles[^1];
            for (var k = 1; k < angles.Count; k++) maxGap = MathF.Max(maxGap, angles[k] - angles[k - 1]);
            covered[v] = maxGap <= MathF.PI + 1e-3f;
        }

        var used = new bool[lines.Count];
        var chains = new List<WallChain>();
        var forward = new List<int>();
        var backward = new List<int>();
        for (var i = 0; i < lines.Count; i++)
        {
            if (!usable[i] || used[i]) continue;
            used[i] = true;
            forward.Clear();
            backward.Clear();
            Extend(ends[i].B, ends[i].A, forward);
            Extend(ends[i].A, ends[i].B, backward);
            var vertices = new List<int>(backward.Count + forward.Count + 2);
            for (var k = backward.Count - 1; k >= 0; k--) vertices.Add(backward[k]);
            vertices.Add(ends[i].A);
            vertices.Add(ends[i].B);
            vertices.AddRange(forward);
            chains.Add(new WallChain(Simplify(vertices), covered[vertices[0]], covered[vertices[^1]]));
        }
        return chains;

        // Walks on from vertex `at` (reached from `from`), appending each vertex reached.
        void Extend(int at, int from, List<int> visited)
        {
            while (true)
            {
                var incoming = Vector2.Normalize(positions[at] - positions[from]);
                var next = -1;
                foreach (var w in incident[at])
                {
                    if (used[w]) continue;
                    var o = Out(w, at);
                    var turn = MathF.Abs(MathF.Atan2(incoming.X * o.Y - incoming.Y * o.X, Vector2.Dot(incoming, o)));
                    if (turn <= StraightTurn)
                    {
                        next = w;
                        break;
                    }
                }
                if (next < 0 && !covered[at] && incident[at].Count == 2)
                {
                    foreach (var w in incident[at]) if (!used[w]) next = w;
                }
                if (next < 0) return;
                used[next] = true;
                from = at;
                at = Other(next, at);
                visited.Add(at);
            }
        }

        // The positions of a vertex run, less the points where it goes on straight.
        List<Vector2> Simplify(List<int> vertices)
        {
            var points = new List<Vector2>(vertices.Count) { positions[vertices[0]] };
            for (var k = 1; k < vertices.Count - 1; k++)
            {
                var previous = points[^1];
                var here = positions[vertices[k]];
                var next = positions[vertices[k + 1]];
                var din = Vector2.Normalize(here - previous);
                var dout = Vector2.Normalize(next - here);
                if (MathF.Abs(din.X * dout.Y - din.Y * dout.X) <= StraightTurn && Vector2.Dot(din, dout) > 0f) continue;
                points.Add(here);
            }
            points.Add(positions[vertices[^1]]);
            return points;
        }
    }

    private static long Round(float value) => (long)MathF.Round(value * Quantum);
}
