using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Ariadne.Mazes.Lattice;

namespace Ariadne.Game.Gameplay.Navigation;

/// <summary>
/// One step of the hero: the point to move to now and, when the corridor beyond it goes on in exactly one way, the
/// point to continue to without a new input. Points are compared by cell; on triangular lattices they carry the
/// position of the middle of the open side the hero crosses.
/// </summary>
public class MazeDestination
{
    public MazeDestination(LatticePoint nextPoint, bool isAPortal)
        : this(nextPoint, null, isAPortal, false)
    {
    }

    public MazeDestination(LatticePoint nextPoint, LatticePoint? afterNextPoint, bool isAPortal, bool nextIsAPortal)
    {
        Set(nextPoint, afterNextPoint, isAPortal, nextIsAPortal);
    }

    /// <summary>Makes this object another step, with the rules of the constructor (an owner that hands out steps
    /// one after another reuses its objects this way).</summary>
    [MemberNotNull(nameof(NextPoint))]
    public void Set(LatticePoint nextPoint, LatticePoint? afterNextPoint, bool isAPortal, bool nextIsAPortal)
    {
        ArgumentNullException.ThrowIfNull(nextPoint);
        NextPoint = nextPoint;
        AfterNextPoint = afterNextPoint;
        IsAPortal = isAPortal;
        NextIsAPortal = afterNextPoint is not null && nextIsAPortal;
    }

    /// <summary>The point the hero moves to now.</summary>
    public LatticePoint NextPoint { get; set; }

    /// <summary>The point to go on to from <see cref="NextPoint"/> without a new input, or null at a junction or a
    /// dead end.</summary>
    public LatticePoint? AfterNextPoint { get; set; }

    /// <summary>The step toward <see cref="NextPoint"/> is a jump through a portal pair.</summary>
    public bool IsAPortal { get; set; }

    /// <summary>The step from <see cref="NextPoint"/> to <see cref="AfterNextPoint"/> is a jump through a portal
    /// pair.</summary>
    public bool NextIsAPortal { get; set; }

    public override string ToString()
    {
        var culture = CultureInfo.InvariantCulture;
        var after = AfterNextPoint;
        return string.Format(culture, "Next ({0};{1}). AfterNext({2};{3})",
            NextPoint.Position.X, NextPoint.Position.Y,
            after is null ? "" : after.Position.X.ToString(culture),
            after is null ? "" : after.Position.Y.ToString(culture));
    }
}
