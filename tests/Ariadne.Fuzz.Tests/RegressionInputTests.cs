using Ariadne.TestSupport;

namespace Ariadne.Fuzz.Tests;

/// <summary>
/// Every input that once made a reader fail (found by the fuzzer, kept in Fixtures/TARGET/) goes through the
/// same target again, uninstrumented: it must be answered by the reader, never escape it. The seed corpus of each
/// target runs too, so that a target that no longer reaches its reader shows here rather than in a fuzzing run.
/// </summary>
public class RegressionInputTests
{
    public static TheoryData<string> Targets => [.. FuzzTargets.Names];

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_kept_input_and_seed_is_answered_by_its_reader(string name)
    {
        using var scope = new Game.GameContext().Enter();
        Assert.True(FuzzTargets.TryCreate(name, out var target));
        target.ContentRoot = TestContent.ContentRoot;
        target.SetUp();
        var inputs = target.Seeds().Select(s => (s.Name, s.Input)).ToList();
        var fixtures = Path.Combine(TestContent.RepositoryRoot, "tests", "Ariadne.Fuzz.Tests", "Fixtures", name);
        if (Directory.Exists(fixtures))
            inputs.AddRange(Directory.GetFiles(fixtures).Order(StringComparer.Ordinal).Select(f => (Path.GetFileName(f), File.ReadAllBytes(f))));
        Assert.NotEmpty(inputs);
        var faults = new List<string>();
        foreach (var (file, input) in inputs)
        {
            try
            {
                target.RunChecked(input);
            }
            catch (Exception e)
            {
                faults.Add($"{name}/{file}: {e}");
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}
