using Ariadne.Engine.Text;

namespace Ariadne.Engine.UI;

/// <summary>What a rasterised text depends on: the text, its style (in pixels) and the box it is laid out in.</summary>
public readonly record struct TextTextureKey(string Text, TextStyle Style, int Width, int Height);
