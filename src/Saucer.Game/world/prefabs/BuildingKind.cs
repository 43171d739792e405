using _Scripts.Runtime.Resource;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>One sort of building: how many sections it may have, how long its rebuild takes and what a section is worth.</summary>
public sealed record BuildingKind(
    string Prefab,
    int MinSections,
    int MaxSections,
    int Sections,
    int BuildTime,
    Resource SkipCost,
    int AdSkipMinutes,
    int MinActiveMinutes,
    ResourceEntityType SectionKind,
    ResourceEntityData Section);
