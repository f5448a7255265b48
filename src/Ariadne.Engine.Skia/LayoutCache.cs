/*
 * Pairs a dictionary for lookup with a linked list for recency; both change together, so each key
 * has one node. A hit moves its node to the front, and a miss computes the layout and stores it
 * there. Nothing here locks, so callers must serialise their calls.
 */
namespace Ariadne.Engine.Skia;

/// <summary>The most recently used layouts by text and style, so that measuring the same label every frame is cheap.</summary>
internal sealed class LayoutCache
{
    private readonly int _capacity;
    private readonly Dictionary<(string Text, Ariadne.Engine.Text.TextStyle Style), LinkedListNode<Entry>> _map = [];
    private readonly LinkedList<Entry> _order = new();

    public LayoutCache(int capacity) => _capacity = Math.Max(1, capacity);

    public int Count => _map.Count;

    public TextLayout GetOrAdd(string text, Ariadne.Engine.Text.TextStyle style, Func<string, Ariadne.Engine.Text.TextStyle, TextLayout> layout)
    {
        var key = (text, style);
        if (_map.TryGetValue(key, out var node))
        {
            _order.Remove(node);
            _order.AddFirst(node);
            return node.Value.Layout;
        }
        // Runs before anything is stored, so a layout that throws leaves the cache as it was.
        var value = layout(text, style);
        node = _order.AddFirst(new Entry(key, value));
        _map[key] = node;
        if (_map.Count > _capacity)
        {
            // A miss adds one entry, so dropping one from the back restores the limit.
            var last = _order.Last!;
            _order.RemoveLast();
            _map.Remove(last.Value.Key);
        }
        return value;
    }

    public void Clear()
    {
        _map.Clear();
        _order.Clear();
    }

    private sealed record Entry((string Text, Ariadne.Engine.Text.TextStyle Style) Key, TextLayout Layout);
}
