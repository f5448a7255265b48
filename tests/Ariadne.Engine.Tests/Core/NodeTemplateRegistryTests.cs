/*
 * Checks that a NodeTemplateRegistry builds registered templates under a given parent and answers
 * an unknown name with null and a log line.
 */
using Ariadne.Engine.Core;
using Ariadne.Engine.Tests.Headless;
using Ariadne.TestSupport;

namespace Ariadne.Engine.Tests.Core;

public class NodeTemplateRegistryTests
{
    [Fact]
    public void Templates_are_instantiated_by_name_and_unknown_names_are_logged()
    {
        using var world = new TestWorld();
        using var logs = new LogCapture(includeInformation: false);
        // Register returns the registry, so calls chain; it takes either a name with a build
        // action or a finished NodeTemplate.
        var registry = new NodeTemplateRegistry()
            .Register("Hint", n => n.AddComponent(new RecorderComponent()))
            .Register(new NodeTemplate("Portal", n => n.CreateChild("Sprite")));
        var container = world.CreateNode("Shapes");

        var hint = registry.Instantiate("Hint", container)!;
        Assert.Same(container, hint.Parent);
        Assert.NotNull(hint.GetComponent<RecorderComponent>());
        Assert.NotNull(registry.Instantiate("Portal", container)!.FindChild("Sprite"));
        Assert.Null(registry.Instantiate("Dragon", container));
        Assert.True(logs.Contains("Dragon"));
        // Two children, Hint and Portal: the failed Dragon request left no half-built node behind.
        Assert.Equal(2, container.Children.Count);
        Assert.True(registry.Contains("Hint"));
        Assert.Null(registry.Find("Dragon"));
    }
}
