namespace Saucer.Engine.Core;

/// <summary>What happens when a component's lifecycle call throws.</summary>
public enum ErrorPolicy
{
    /// <summary>Stop the frame with an exception naming the object and member (tests, tools).</summary>
    Throw,
    /// <summary>Log the failure with the object and member and go on (play).</summary>
    LogAndContinue,
}
