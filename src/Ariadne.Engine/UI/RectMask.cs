using Ariadne.Engine.Core;

namespace Ariadne.Engine.UI;

/// <summary>Clips the element's children to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}
