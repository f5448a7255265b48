namespace Ariadne.Game.Services.SidePlays;

/// <summary>The kinds of <see cref="SidePlay"/>.</summary>
public enum SidePlayKind
{
    Daily,
    Code,
    UserPack,
}
