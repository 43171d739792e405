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
    private float _mergeDistance;
    private ExperienceUI? _last;
    private Vector3 _lastPoint;

    /// <param name="experienceUI">Builds a label with an <see cref="ExperienceUI"/> on its root.</param>
    /// <param name="mergeDistance">
    /// Experience earned this close (world units) to a label still up joins it instead of opening a label on top of
    /// it; 0 never merges.
    /// </param>
    public void Configure(Template experienceUI, float mergeDistance = 0f)
    {
        ArgumentNullException.ThrowIfNull(experienceUI);
        if (!(mergeDistance >= 0f) || float.IsInfinity(mergeDistance))
            throw new ArgumentOutOfRangeException(nameof(mergeDistance), mergeDistance, $"{Name} (ExperienceUISpawner)._mergeDistance: must be zero or positive.");
        _experienceUI = experienceUI;
        _mergeDistance = mergeDistance;
    }

    public ExperienceUI Spawn(Transform point, int experience)
    {
        ArgumentNullException.ThrowIfNull(point);
        var template = Required.Of(this, _experienceUI, nameof(_experienceUI));
        var last = _last;
        if (last is not null && !last.IsDestroyed && last.CanMerge && Vector3.Distance(_lastPoint, point.Position) <= _mergeDistance)
        {
            last.AddExperience(experience);
            return last;
        }
        var go = World.Pools().Take(template, point.Position, Quaternion.Identity);
        var label = go.GetComponent<ExperienceUI>()
            ?? throw new InvalidOperationException($"{Name} (ExperienceUISpawner).Spawn: template \"{template.Name}\" has no ExperienceUI on its root.");
        label.SetExperience(experience);
        _last = label;
        _lastPoint = point.Position;
        return label;
    }
}
