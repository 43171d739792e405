using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>The pooled display floating above a capturable thing: its health bar and its yield.</summary>
public sealed class ResourceUnitUIs : Component
{
    private HealthUI? _healthUI;
    private MagnetableResources? _magnetableResources;

    public void Configure(HealthUI healthUI, MagnetableResources magnetableResources)
    {
        ArgumentNullException.ThrowIfNull(healthUI);
        ArgumentNullException.ThrowIfNull(magnetableResources);
        _healthUI = healthUI;
        _magnetableResources = magnetableResources;
    }

    public HealthUI HealthUI => Required.Of(this, _healthUI, nameof(_healthUI));
    public MagnetableResources MagnetableResources => Required.Of(this, _magnetableResources, nameof(_magnetableResources));

    /// <summary>Shows this yield (a reused display forgets the last thing's) and the health bar.</summary>
    public void EnableUI(IEnumerable<Resource> resources)
    {
        var holder = MagnetableResources;
        holder.ClearAll();
        holder.SetResources(resources);
        HealthUI.EnableBar();
        // A display back from the pool starts where its new thing stands, not lifted as it was for the last one.
        if (GetComponent<Canvas>() is { } canvas) canvas.ScreenOffset = Vector2.Zero;
    }

    public void DisableUI() => HealthUI.DisableBar();

    public void UpdateHealth(float currentHealth, float maxHealth) => HealthUI.UpdateUI(currentHealth, maxHealth);
}
