namespace Ariadne.Engine.Rendering;

/// <summary>
/// Named render layers (up to 32). A renderer sits on one layer; a camera draws the layers of its culling mask.
/// "Default" is layer 0; other names get the next free number the first time they are asked for.
/// </summary>
public static class RenderLayers
{
    public const int Default = 0;
    public const uint Everything = uint.MaxValue;

    private static readonly object Gate = new();
    private static readonly List<string> Names = ["Default", "UI", "Wall"];

    /// <summary>The layer of a name, registering it when new; -1 when all 32 layers are taken.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            var index = Names.FindIndex(n => string.Equals(n, name, StringComparison.Ordinal));
            if (index >= 0) return index;
            if (Names.Count >= 32)
            {
                DebugHelper.LogError($"No render layer left for '{name}'; using Default.");
                return -1;
            }
            Names.Add(name);
            return Names.Count - 1;
        }
    }

    /// <summary>The name of a layer, or an empty text for an unused number.</summary>
    public static string LayerToName(int layer)
    {
        lock (Gate) return (uint)layer < (uint)Names.Count ? Names[layer] : "";
    }

    /// <summary>The mask holding the given layers.</summary>
    public static uint MaskOf(params string[] names)
    {
        uint mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1u << layer;
        }
        return mask;
    }
}
