namespace Ariadne.Game.Progression.Save.Nrbf;

/// <summary>A member value of an object graph written as an MS-NRBF stream.</summary>
public abstract record NrbfValue
{
    /// <summary>A 32-bit integer member, written as a primitive.</summary>
    public sealed record Int32(int Value) : NrbfValue;

    /// <summary>A boolean member, written as a primitive.</summary>
    public sealed record Boolean(bool Value) : NrbfValue;

    /// <summary>An enumeration of the game, written as an object of its class with one member <c>value__</c>.</summary>
    public sealed record Enum(string TypeName, int Value) : NrbfValue;

    /// <summary>An object of one of the game's classes.</summary>
    public sealed record Object(NrbfClass Class) : NrbfValue;

    /// <summary>
    /// A generic list of the platform, written with <c>_items</c> (an array of the element type, as long as
    /// <paramref name="Capacity"/>), <c>_size</c> and <c>_version</c> (the list's change counter). Elements are
    /// <see cref="Enum"/> or <see cref="Object"/> values of <paramref name="ElementTypeName"/>, or null.
    /// </summary>
    public sealed record List(string ElementTypeName, IReadOnlyList<NrbfValue?> Items, int Version, int Capacity)
        : NrbfValue
    {
        /// <summary>The array type that the list's <c>_items</c> member declares. The platform's formatter names
        /// it by the element type's full name, namespace included, whatever name the elements are written
        /// with.</summary>
        public string ItemsTypeName { get; init; } = ElementTypeName + "[]";

        /// <summary>What the slots after the elements hold (the rest, up to the capacity, are empty): a list of
        /// values keeps a value in every slot.</summary>
        public IReadOnlyList<NrbfValue?> SpareSlots { get; init; } = [];

        /// <summary>The saved form of <paramref name="list"/>: its elements, the rest of its slots, its change
        /// counter and capacity, the array type named after <typeparamref name="T"/>.</summary>
        public static List Of<T>(List<T> list, string elementTypeName, Func<T, NrbfValue?> element)
        {
            ArgumentNullException.ThrowIfNull(list);
            ArgumentNullException.ThrowIfNull(element);
            var spare = new NrbfValue?[list.Capacity - list.Count];
            var slots = ListLayout<T>.SpareSlots(list);
            for (var i = 0; i < spare.Length; i++) spare[i] = slots[i] is null ? null : element(slots[i]);
            return new List(elementTypeName, [.. list.Select(element)], ListLayout<T>.Version(list), list.Capacity)
            {
                ItemsTypeName = typeof(T[]).FullName!,
                SpareSlots = spare,
            };
        }
    }

    /// <summary>A list member that holds no list (a null reference of the generic list of that element type).</summary>
    public sealed record NullList(string ElementTypeName) : NrbfValue;
}
