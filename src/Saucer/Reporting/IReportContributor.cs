using System.Text.Json.Nodes;

namespace Saucer.Reporting;

/// <summary>Writes one part of the run report's "game" section when the run ends.</summary>
public interface IReportContributor
{
    /// <summary>Adds properties (camelCase names) to <paramref name="game"/>.</summary>
    void Contribute(JsonObject game);
}
