using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Pools;
using Saucer.Engine.Templates;
using Saucer.Game.Core;

namespace Saucer.Game.Progression;

/// <summary>Shows the experience a capture earned, as a pooled floating label where it was earned.</summary>
public sealed class ExperienceUISpawner : Component
{
    private Template? _experienceUI;

    /// <param name="experienceUI">Builds a label with an <see cref="ExperienceUI"/> on its root.</param>
    public void Configure(Template experienceUI)
    {
        ArgumentNullException.ThrowIfNull(experienceUI);
        _experienceUI = experienceUI;
    }

    public ExperienceUI Spawn(Transform point, int experience)
    {
        ArgumentNullException.ThrowIfNull(point);
        var template = Required.Of(this, _experienceUI, nameof(_experienceUI));
        var go = World.Pools().Take(template, point.Position, Quaternion.Identity);
        var label = go.GetComponent<ExperienceUI>()
            ?? throw new InvalidOperationException($"{Name} (ExperienceUISpawner).Spawn: template \"{template.Name}\" has no ExperienceUI on its root.");
        label.SetExperience(experience);
        return label;
    }
}
