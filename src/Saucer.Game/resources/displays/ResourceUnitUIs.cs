using Saucer.Engine.Core;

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

    public HealthUI HealthUI => _healthUI ?? throw Missing("_healthUI");
    public MagnetableResources MagnetableResources => _magnetableResources ?? throw Missing("_magnetableResources");

    /// <summary>Shows this yield (a reused display forgets the last thing's) and the health bar.</summary>
    public void EnableUI(IEnumerable<Resource> resources)
    {
        var holder = MagnetableResources;
        holder.ClearAll();
        holder.SetResources(resources);
        HealthUI.EnableBar();
    }

    public void DisableUI() => HealthUI.DisableBar();

    public void UpdateHealth(float currentHealth, float maxHealth) => HealthUI.UpdateUI(currentHealth, maxHealth);

    private InvalidOperationException Missing(string field) =>
        new($"{Name} (ResourceUnitUIs).{field}: not set; call Configure first.");
}
