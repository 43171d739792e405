/*
 * Passes each capture radius unchanged to the UfoConeSetter given at construction, so callers that
 * know only IConeSizer can resize the beam.
 */
namespace Saucer.Game.Craft;

/// <summary>Lets the craft's capture-radius stat resize its beam.</summary>
public sealed class BeamConeSizer : IConeSizer
{
    private readonly UfoConeSetter _coneSetter;

    public BeamConeSizer(UfoConeSetter coneSetter)
    {
        ArgumentNullException.ThrowIfNull(coneSetter);
        _coneSetter = coneSetter;
    }

    public void SetConeSize(float coneRadius) => _coneSetter.SetConeSize(coneRadius);
}
