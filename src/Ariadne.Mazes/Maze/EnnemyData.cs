using System.Text.Json.Serialization;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Mazes.Maze;

/// <summary>An enemy: its kind and start point. Loaded and kept with the maze; no gameplay acts on it.</summary>
public sealed class EnnemyData
{
    private readonly EnnemyTypeEnum _ennemyType;
    private readonly LatticePoint _startPoint;

    /// <summary>An enemy of <paramref name="ennemyType"/> starting on <paramref name="startPoint"/>.</summary>
    [JsonConstructor]
    public EnnemyData(EnnemyTypeEnum ennemyType, LatticePoint startPoint)
    {
        _ennemyType = ennemyType;
        _startPoint = startPoint;
    }

    /// <summary>The kind of enemy.</summary>
    [JsonPropertyName("_ennemyType")]
    [JsonPropertyOrder(0)]
    public EnnemyTypeEnum EnnemyType => _ennemyType;

    /// <summary>The start point. Missing only in a corrupt record, which validation reports.</summary>
    [JsonPropertyName("_startPoint")]
    [JsonPropertyOrder(1)]
    public LatticePoint StartPoint => _startPoint;

    /// <summary>The same kind on a copy of the point.</summary>
    public EnnemyData Clone() => new(_ennemyType, _startPoint.Clone());

    /// <summary>Same kind, same cell and same stored position.</summary>
    public bool ContentEquals(EnnemyData? other) =>
        other is not null && other._ennemyType == _ennemyType && CollectibleData.SamePoint(_startPoint, other._startPoint);

    /// <inheritdoc />
    public override string ToString() => $"{_ennemyType} at {_startPoint}";
}
