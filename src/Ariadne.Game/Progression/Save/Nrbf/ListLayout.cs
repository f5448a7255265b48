using System.Runtime.CompilerServices;

namespace Ariadne.Game.Progression.Save.Nrbf;

/// <summary>
/// The serialized fields of the platform's generic list that its public surface does not show: the change
/// counter <c>_version</c> and the slots of <c>_items</c> past the elements, written as they stand so that a
/// saved list is laid out as the platform's formatter lays out the same list.
/// </summary>
internal static class ListLayout<T>
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int VersionField(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
    private static extern ref T[] ItemsField(List<T> list);

    /// <summary>The list's change counter.</summary>
    public static int Version(List<T> list) => VersionField(list);

    /// <summary>The slots past the list's elements, up to its capacity: default values, or for value types what
    /// removed elements left there.</summary>
    public static ReadOnlySpan<T> SpareSlots(List<T> list) => ItemsField(list).AsSpan(list.Count);
}
