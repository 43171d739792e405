using Saucer.Engine.Core;
using Saucer.Engine.Templates;

namespace Saucer.Game.UI;

/// <summary>Templates the game loads by name at run time, as the boot registers them.</summary>
public sealed class TemplateResources : WorldSystem
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public void Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_templates.TryAdd(template.Name, template))
            throw new InvalidOperationException($"TemplateResources.Register: a template named \"{template.Name}\" is already registered.");
    }

    public bool TryLoad(string name, out Template template) => _templates.TryGetValue(name, out template!);
}
