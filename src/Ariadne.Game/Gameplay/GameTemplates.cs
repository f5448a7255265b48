using Ariadne.Engine.Core;
using Ariadne.Game.Gameplay.Characters;
using Ariadne.Game.Gameplay.Trail;
using Ariadne.Game.Gameplay.View;
using Ariadne.Game.Progression.Config;

namespace Ariadne.Game.Gameplay;

/// <summary>
/// The object templates of the game scene under the names the template library gives them; the scene's
/// controllers create their objects through <see cref="Instantiate"/>.
/// </summary>
public static class GameTemplates
{
    private static readonly Lazy<NodeTemplateRegistry> LazyRegistry = new(Build);

    /// <summary>Every template of the game scene, by name.</summary>
    public static NodeTemplateRegistry Registry => LazyRegistry.Value;

    /// <summary>A new object of the template <paramref name="name"/> under <paramref name="parent"/>; null, with an
    /// error in the log, when no template has that name.</summary>
    public static Node? Instantiate(string name, Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var template = Registry.Find(name);
        if (template is null)
        {
            DebugHelper.LogError($"(Content) no object template is named \"{name}\"");
            return null;
        }
        return template.Instantiate(parent);
    }

    private static NodeTemplateRegistry Build()
    {
        var names = new TemplateLibrarySO();
        var registry = new NodeTemplateRegistry();
        registry.Register(CharacterHeroController.CreateTemplate(names.HeroTemplate));
        registry.Register(TrailController.CreatePoursuiteTemplate(names.PoursuiteTemplate));
        registry.Register(EndPointController.CreateTemplate(names.EndPointTemplate));
        registry.Register(CollectibleController.CreateTemplate(names.CollectibleTemplate));
        registry.Register(PortalController.CreateTemplate(names.PortalTemplate));
        registry.Register(HintController.CreateTemplate(names.HintTemplate));
        registry.Register(AvailablePathController.CreateTemplate(names.AvailablePathTemplate));
        return registry;
    }
}
