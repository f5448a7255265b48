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
    /// <paramref name="Capacity"/>), <c>_size</c> and <c>_version</c>. Elements are <see cref="Enum"/> or
    /// <see cref="Object"/> values of <paramref name="ElementTypeName"/>, or null.
    /// </summary>
    public sealed record List(string ElementTypeName, IReadOnlyList<NrbfValue?> Items, int Version, int Capacity) : NrbfValue;

    /// <summary>A list member that holds no list (a null reference of the generic list of that element type).</summary>
    public sealed record NullList(string ElementTypeName) : NrbfValue;
}
