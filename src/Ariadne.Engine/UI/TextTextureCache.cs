using Ariadne.Engine.Rendering;
using Ariadne.Engine.Text;

namespace Ariadne.Engine.UI;

/// <summary>
/// Rasterised texts kept as textures, one per text, style and box size, shared by every label that shows the same
/// thing. Labels hold a reference while they show a text; textures nobody holds stay for reuse until more than
/// <see cref="SpareCapacity"/> of them pile up, then the least recently used are disposed (freeing their GPU copy).
/// </summary>
public sealed class TextTextureCache : IDisposable
{
    private readonly Dictionary<TextTextureKey, Entry> _entries = [];
    private long _clock;

    public TextTextureCache(ITextEngine engine, int spareCapacity = 64)
    {
        Engine = engine ?? throw new ArgumentNullException(nameof(engine));
        SpareCapacity = Math.Max(0, spareCapacity);
    }

    public ITextEngine Engine { get; }
    public int SpareCapacity { get; }
    public int Count => _entries.Count;
    /// <summary>How many times text was rasterised (cache misses).</summary>
    public int RasterizeCount { get; private set; }

    /// <summary>The texture for a key (rasterised on first use), with one more reference; none for an empty result.</summary>
    public Texture? Acquire(in TextTextureKey key)
    {
        _clock++;
        var isNew = !_entries.TryGetValue(key, out var entry);
        if (isNew)
        {
            entry = new Entry { Texture = Rasterize(key) };
            _entries[key] = entry;
        }
        // Take the reference before trimming, so that the new entry is never the one given up.
        entry!.References++;
        entry.LastUse = _clock;
        if (isNew) Trim();
        return entry.Texture;
    }

    /// <summary>Gives back a reference taken by <see cref="Acquire"/>.</summary>
    public void Release(in TextTextureKey key)
    {
        if (!_entries.TryGetValue(key, out var entry)) return;
        entry.References = Math.Max(0, entry.References - 1);
        entry.LastUse = ++_clock;
        Trim();
    }

    /// <summary>Disposes every texture nobody holds.</summary>
    public void Clear()
    {
        foreach (var (key, entry) in _entries.Where(e => e.Value.References == 0).ToList())
        {
            entry.Texture?.Dispose();
            _entries.Remove(key);
        }
    }

    /// <summary>Disposes every texture, held or not (the host is shutting down).</summary>
    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Texture?.Dispose();
        _entries.Clear();
    }

    private Texture? Rasterize(in TextTextureKey key)
    {
        RasterizeCount++;
        TextBitmap bitmap;
        try
        {
            bitmap = Engine.Rasterize(key.Text, key.Style, key.Width, key.Height);
        }
        catch (Exception e)
        {
            DebugHelper.LogException(e, $"Rasterising text \"{key.Text}\"");
            return null;
        }
        if (bitmap.IsEmpty) return null;
        return new Texture(bitmap.Width, bitmap.Height, bitmap.Pixels, "Text");
    }

    private void Trim()
    {
        var spare = 0;
        foreach (var e in _entries.Values) if (e.References == 0) spare++;
        while (spare > SpareCapacity)
        {
            TextTextureKey oldest = default;
            var oldestUse = long.MaxValue;
            foreach (var (k, e) in _entries)
                if (e.References == 0 && e.LastUse < oldestUse)
                {
                    oldest = k;
                    oldestUse = e.LastUse;
                }
            if (oldestUse == long.MaxValue) break;
            _entries[oldest].Texture?.Dispose();
            _entries.Remove(oldest);
            spare--;
        }
    }

    private sealed class Entry
    {
        public Texture? Texture;
        public int References;
        public long LastUse;
    }
}
