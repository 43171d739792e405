namespace Saucer.Game.Craft;

/// <summary>A thing that breaks into pieces, each pulled in on its own.</summary>
public interface IMagnetablesHolder
{
    bool CanGet { get; }

    IEnumerable<IMagnetable> GetParts();
}
