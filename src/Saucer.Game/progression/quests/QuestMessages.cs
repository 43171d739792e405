namespace Saucer.Game.Progression;

/// <summary>The messages the game sends on the quest bus, which are all a quest counter can count.</summary>
public static class QuestMessages
{
    public const string Get = "Get";
    public const string Build = "Build";
    public const string Exchange = "exchange";
    public const string Getted = "Getted";
    public const string Award = "Award";

    public static readonly IReadOnlySet<string> Known = new HashSet<string>(StringComparer.Ordinal) { Get, Build, Exchange, Getted };
}
