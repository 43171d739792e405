namespace Saucer.Game.Autopilot;

/// <summary>What the autopilot is busy with.</summary>
public enum AutopilotMode
{
    Collect,
    Deliver,
    LeavePortal,
    Credit,
    OpenShop,
    Buy,
    CloseShop,
}
