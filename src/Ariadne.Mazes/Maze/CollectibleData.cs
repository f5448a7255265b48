using System.Text.Json.Serialization;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>An item to gather: its kind and the point it lies on (a copy carrying the stored position).</summary>
public sealed class CollectibleData
{
    private readonly CollectibleTypeEnum _collectibleType;
    private readonly LatticePoint _startPoint;

    /// <summary>A collectible of <paramref name="collectibleType"/> on <paramref name="startPoint"/>.</summary>
    [JsonConstructor]
    public CollectibleData(CollectibleTypeEnum collectibleType, LatticePoint startPoint)
    {
        _collectibleType = collectibleType;
        _startPoint = startPoint;
    }

    /// <summary>The kind of item.</summary>
    [JsonPropertyName("_collectibleType")]
    [JsonPropertyOrder(0)]
    public CollectibleTypeEnum CollectibleType => _collectibleType;

    /// <summary>The point it lies on. Missing only in a corrupt record, which validation reports.</summary>
    [JsonPropertyName("_startPoint")]
    [JsonPropertyOrder(1)]
    public LatticePoint StartPoint => _startPoint;

    /// <summary>The same kind on a copy of the point.</summary>
    public CollectibleData Clone() => new(_collectibleType, _startPoint.Clone());

    /// <summary>Same kind, same cell and same stored position.</summary>
    public bool ContentEquals(CollectibleData? other) =>
        other is not null && other._collectibleType == _collectibleType && SamePoint(_startPoint, other._startPoint);

    internal static bool SamePoint(LatticePoint? p1, LatticePoint? p2) =>
        p1 is null ? p2 is null : p2 is not null && p1.Cell == p2.Cell && p1.Position == p2.Position;

    /// <inheritdoc />
    public override string ToString() => $"{_collectibleType} at {_startPoint}";
}
